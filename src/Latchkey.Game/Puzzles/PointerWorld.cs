using System.Numerics;
using Latchkey.Engine.Input;
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Puzzles;

/// <summary>
/// Where a pointer is in the room: the world point of the room object it hits, or, off every collider,
/// the point under it through the main camera, so that a finger sliding off an object does not jump to
/// the origin. A hit on the interface (the speech bubble, a button) gives screen pixels, not a room
/// point: there the camera's point counts too, or a dial dragged past the bubble would leap.
/// </summary>
internal static class PointerWorld
{
    public static Vector3 Current(PointerEventData e) => InRoom(e.CurrentHit) ? e.CurrentHit.WorldPosition : Under(e.Position);

    public static Vector3 Press(PointerEventData e) => InRoom(e.PressHit) ? e.PressHit.WorldPosition : Under(e.PressPosition);

    private static bool InRoom(PointerHit hit) => hit.IsValid && hit.RaycasterOrder >= PhysicsRaycaster.SceneOrder;

    private static Vector3 Under(Vector2 screen) => Camera.Main?.ScreenToWorld(screen) ?? Vector3.Zero;
}
