using Latchkey.Engine.Core;

namespace Latchkey.Engine.Physics;

/// <summary>The enabled 3D box colliders of one world and the ray casts over them.</summary>
public sealed class Physics3DSystem : WorldSystem
{
    private readonly List<BoxCollider> boxes = [];

    public int ColliderCount => boxes.Count;

    /// <summary>The nearest box the ray enters within the distance.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        var found = false;
        foreach (var box in boxes)
        {
            if (box.Raycast(ray, out var h, maxDistance) && (!found || h.Distance < hit.Distance))
            {
                hit = h;
                found = true;
            }
        }

        return found;
    }

    /// <summary>Fills the list (cleared first) with every box the ray enters within the distance, nearest first; returns the count.</summary>
    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        foreach (var box in boxes)
        {
            if (box.Raycast(ray, out var h, maxDistance))
            {
                results.Add(h);
            }
        }

        results.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return results.Count;
    }

    internal void Add(BoxCollider box)
    {
        if (!box.InSystem)
        {
            box.InSystem = true;
            boxes.Add(box);
        }
    }

    internal void Remove(BoxCollider box)
    {
        if (box.InSystem)
        {
            box.InSystem = false;
            boxes.Remove(box);
        }
    }
}
