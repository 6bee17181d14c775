/*
 * Gives cheap rectangle tests for points, other rectangles and rays. Contains and Intersects
 * compare edges, and touching counts as a hit. IntersectsRay has Slab narrow one shared interval
 * of distances, first by X, then by Y.
 */
using System.Numerics;

namespace Latchkey.Engine.Physics;

/// <summary>An axis-aligned rectangle of the world plane: the quick first test before a shape's exact one.</summary>
internal readonly record struct Bounds2D(Vector2 Min, Vector2 Max)
{
    public Vector2 Size => Max - Min;

    public static Bounds2D Of(ReadOnlySpan<Vector2> points)
    {
        if (points.IsEmpty)
        {
            return default;
        }

        var min = points[0];
        var max = points[0];
        foreach (var p in points[1..])
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return new Bounds2D(min, max);
    }

    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    public bool Intersects(Bounds2D other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y;

    /// <summary>Slab test of a ray (unit or zero direction) against the rectangle up to a distance.</summary>
    public bool IntersectsRay(Vector2 origin, Vector2 direction, float maxDistance)
    {
        // Starting at 0 leaves out what lies behind the origin, and an origin inside counts as a
        // hit.
        var tMin = 0f;
        var tMax = maxDistance;
        return Slab(origin.X, direction.X, Min.X, Max.X, ref tMin, ref tMax)
            && Slab(origin.Y, direction.Y, Min.Y, Max.Y, ref tMin, ref tMax);
    }

    private static bool Slab(float o, float d, float min, float max, ref float tMin, ref float tMax)
    {
        // A ray parallel to these edges never crosses them, so its origin must already lie between
        // them.
        if (d == 0f)
        {
            return o >= min && o <= max;
        }

        var t1 = (min - o) / d;
        var t2 = (max - o) / d;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }

        tMin = MathF.Max(tMin, t1);
        tMax = MathF.Min(tMax, t2);
        // From 0 along +1, edges at 2 and 5 leave 2 to 5; with a maxDistance of 1 the interval is
        // empty and the ray misses.
        return tMin <= tMax;
    }
}
