using System.Numerics;
using Latchkey.Engine.Input;

namespace Latchkey.Engine.UI;

/// <summary>
/// Finds the interface elements under a screen point for the pointer events: raycast-target images
/// and texts whose canvas groups let pointers hit them, topmost first (higher canvas sorting order
/// first, then later in the hierarchy first). Comes before the room's colliders (order 0).
/// </summary>
public sealed class UIRaycaster : IPointerRaycaster
{
    private readonly UISystem system;

    internal UIRaycaster(UISystem system) => this.system = system;

    public int Order => 0;

    /// <summary>Hits carry the point in canvas space (pixels, y up from the bottom-left) as their world position.</summary>
    public void Raycast(Vector2 screenPosition, List<PointerHit> hits) => system.Raycast(screenPosition, hits);
}
