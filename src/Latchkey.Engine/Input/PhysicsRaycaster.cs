using System.Numerics;

namespace Latchkey.Engine.Input;

/// <summary>Finds the room's colliders under a screen point, through the main camera.</summary>
public sealed class PhysicsRaycaster : IPointerRaycaster
{
    /// <summary>The order of the room: raycasters below it are the interface, asked first.</summary>
    public const int SceneOrder = 100;

    public int Order => SceneOrder;

    public void Raycast(Vector2 screenPosition, List<PointerHit> hits)
    {
    }
}
