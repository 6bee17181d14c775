using System.Numerics;

namespace Latchkey.Engine.Input;

/// <summary>
/// Finds what lies under a screen point. The event system asks every raycaster; hits of a raycaster
/// with a lower <see cref="Order"/> (the interface) come before those of a higher one (the scene).
/// </summary>
public interface IPointerRaycaster
{
    int Order { get; }

    /// <summary>Adds the hits under the screen point, topmost first.</summary>
    void Raycast(Vector2 screenPosition, List<PointerHit> hits);
}
