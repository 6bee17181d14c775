using System.Numerics;
using Latchkey.Engine.Input;
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Puzzles;

/// <summary>
/// Where a pointer is in the room: the world point of what it hits, or, off every collider, the point
/// under it through the main camera, so that a finger sliding off an object does not jump to the origin.
/// </summary>
internal static class PointerWorld
{
    public static Vector3 Current(PointerEventData e) => e.CurrentHit.IsValid ? e.CurrentHit.WorldPosition : Under(e.Position);

    public static Vector3 Press(PointerEventData e) => e.PressHit.IsValid ? e.PressHit.WorldPosition : Under(e.PressPosition);

    private static Vector3 Under(Vector2 screen) => Camera.Main?.ScreenToWorld(screen) ?? Vector3.Zero;
}
