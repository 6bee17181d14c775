/*
 * Lets tests decide by plain rectangles what a pointer hits, with no camera or physics involved.
 * Rectangles are kept in the order they were added and tested from last to first.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;

namespace Latchkey.Engine.Tests.Input;

/// <summary>Screen rectangles standing for colliders or interface elements; the last one added is on top.</summary>
internal sealed class RectRaycaster(int order) : IPointerRaycaster
{
    private readonly List<(GameObject Target, Vector2 Min, Vector2 Max)> shapes = [];

    public int Order => order;

    public RectRaycaster Add(GameObject target, Vector2 min, Vector2 max)
    {
        shapes.Add((target, min, max));
        return this;
    }

    public void Raycast(Vector2 screenPosition, List<PointerHit> hits)
    {
        for (var i = shapes.Count - 1; i >= 0; i--)
        {
            var (target, min, max) = shapes[i];
            // Inactive targets are skipped, so toggling an object is enough to make it appear or
            // vanish. Edges count as inside.
            if (target.ActiveInHierarchy && screenPosition.X >= min.X && screenPosition.Y >= min.Y
                && screenPosition.X <= max.X && screenPosition.Y <= max.Y)
            {
                // The screen point doubles as the world position, at z = 0.
                hits.Add(new PointerHit(target, new Vector3(screenPosition, 0f), order, i, 0f));
            }
        }
    }
}
