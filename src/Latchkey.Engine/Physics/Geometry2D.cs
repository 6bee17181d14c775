/*
 * Answers containment, ray, overlap and push-out questions about colliders from their stored world
 * shapes, without changing them. A null WorldPoints selects the circle in WorldCenter and
 * WorldRadius; otherwise the polygon's corners are used, and the methods taking colliders pick the
 * helper for the kinds of shape involved. Nothing here looks at transforms, so shapes must be
 * refreshed before a call. Edge loops run from corner j to corner i, starting with the closing
 * edge, and outward normals rely on the counter-clockwise winding set by
 * Collider2D.SetWorldPolygon.
 */
using System.Numerics;

namespace Latchkey.Engine.Physics;

/// <summary>The exact shape tests behind probes, ray casts, contacts and push-back, on world shapes already built.</summary>
internal static class Geometry2D
{
    /// <summary>
    /// Below this a length or cross product is treated as zero; SmallestOverlap squares it because
    /// it compares a squared length.
    /// </summary>
    private const float Epsilon = 1e-6f;

    /// <summary>
    /// Half the sum of the edge cross products, positive for counter-clockwise corners. The square
    /// (0,0), (1,0), (1,1), (0,1) sums to 2 and gives 1; in reverse order it gives -1, the sign on
    /// which SetWorldPolygon reverses the corners.
    /// </summary>
    public static float SignedArea(ReadOnlySpan<Vector2> poly)
    {
        var sum = 0f;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            sum += Cross(poly[j], poly[i]);
        }

        return sum * 0.5f;
    }

    /// <summary>
    /// The plain mean of the corners, not weighted by area; an empty outline gives zero instead of
    /// a division by zero.
    /// </summary>
    public static Vector2 Centroid(ReadOnlySpan<Vector2> poly)
    {
        var sum = Vector2.Zero;
        foreach (var p in poly)
        {
            sum += p;
        }

        return poly.IsEmpty ? sum : sum / poly.Length;
    }

    public static bool Contains(Collider2D c, Vector2 p)
    {
        if (c.WorldPoints is null)
        {
            // The rim counts as inside, and comparing squares saves a square root.
            return Vector2.DistanceSquared(c.WorldCenter, p) <= c.WorldRadius * c.WorldRadius;
        }

        return c.Bounds.Contains(p) && InPolygon(c.WorldPoints, p);
    }

    /// <summary>Even-odd crossing test; an outline of fewer than three points holds nothing.</summary>
    public static bool InPolygon(ReadOnlySpan<Vector2> poly, Vector2 p)
    {
        if (poly.Length < 3)
        {
            return false;
        }

        var inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            // The first test passes only if the edge spans the point's height, so a horizontal
            // edge never reaches the division and a corner shared by two edges is not counted
            // twice. For (0.5, 0.5) in the unit square only the right edge crosses beyond the
            // point, at x = 1, so one toggle leaves it inside.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    /// <summary>
    /// The entry of a ray into a shape. A ray that starts inside hits at distance 0 with the normal against
    /// its direction; a zero direction is a point probe at the origin.
    /// </summary>
    public static bool Raycast(Collider2D c, Vector2 origin, Vector2 direction, float maxDistance, out RaycastHit2D hit)
    {
        hit = default;
        var length = direction.Length();
        if (length < Epsilon)
        {
            if (!Contains(c, origin))
            {
                return false;
            }

            hit = new RaycastHit2D(c, origin, Vector2.Zero, 0f, 0f);
            return true;
        }

        // With a unit direction, t below is a distance in world units and can be compared with
        // maxDistance.
        var d = direction / length;
        if (!c.Bounds.IntersectsRay(origin, d, maxDistance))
        {
            return false;
        }

        float t;
        Vector2 normal;
        // This has to come before the edge tests: from inside, RayPolygon would find the exit
        // edge, and RayCircle expects an origin outside.
        if (Contains(c, origin))
        {
            t = 0f;
            normal = -d;
        }
        else if (!(c.WorldPoints is null
                     ? RayCircle(origin, d, c.WorldCenter, c.WorldRadius, out t, out normal)
                     : RayPolygon(origin, d, c.WorldPoints, out t, out normal)) || t > maxDistance)
        {
            return false;
        }

        // The share of the allowed distance used up, such as 2 / 8 = 0.25; an unlimited or
        // non-positive distance has no share and gives 0.
        var fraction = float.IsPositiveInfinity(maxDistance) || maxDistance <= 0f ? 0f : t / maxDistance;
        hit = new RaycastHit2D(c, origin + (d * t), normal, t, fraction);
        return true;
    }

    /// <summary>Whether two shapes touch or overlap.</summary>
    public static bool Overlaps(Collider2D a, Collider2D b)
    {
        if (!a.Bounds.Intersects(b.Bounds))
        {
            return false;
        }

        if (a.WorldPoints is null && b.WorldPoints is null)
        {
            // Circles that just touch count as overlapping here, while Penetration needs a depth
            // above zero.
            var r = a.WorldRadius + b.WorldRadius;
            return Vector2.DistanceSquared(a.WorldCenter, b.WorldCenter) <= r * r;
        }

        if (a.WorldPoints is null || b.WorldPoints is null)
        {
            var (circle, poly) = a.WorldPoints is null ? (a, b.WorldPoints!) : (b, a.WorldPoints);
            if (poly.Length < 3)
            {
                return false;
            }

            // The centre test is needed for a small circle deep inside a large polygon, whose
            // outline is then farther away than the radius.
            return InPolygon(poly, circle.WorldCenter)
                || Vector2.DistanceSquared(ClosestOnOutline(poly, circle.WorldCenter, out _), circle.WorldCenter) <= circle.WorldRadius * circle.WorldRadius;
        }

        return PolygonsOverlap(a.WorldPoints, b.WorldPoints);
    }

    /// <summary>
    /// How far and along which unit normal the body's shape must move to leave the obstacle; false when
    /// they do not overlap. Polygons are treated as convex here.
    /// </summary>
    public static bool Penetration(Collider2D body, Collider2D obstacle, out Vector2 normal, out float depth)
    {
        normal = default;
        depth = 0f;
        if (!body.Bounds.Intersects(obstacle.Bounds))
        {
            return false;
        }

        if (body.WorldPoints is null && obstacle.WorldPoints is null)
        {
            var d = body.WorldCenter - obstacle.WorldCenter;
            var dist = d.Length();
            // Radii 1 and 0.5 with centres 1.2 apart give a depth of 0.3; a negative value means a
            // gap, and the return below is then false.
            depth = body.WorldRadius + obstacle.WorldRadius - dist;
            // Points from the obstacle towards the body; coinciding centres have no direction, so
            // up is used.
            normal = dist > Epsilon ? d / dist : Vector2.UnitY;
            return depth > 0f;
        }

        if (body.WorldPoints is null)
        {
            return CircleOutOfPolygon(body.WorldCenter, body.WorldRadius, obstacle.WorldPoints!, out normal, out depth);
        }

        if (obstacle.WorldPoints is null)
        {
            // Push the obstacle's circle out of the body's polygon, then move the body the other way.
            var hit = CircleOutOfPolygon(obstacle.WorldCenter, obstacle.WorldRadius, body.WorldPoints, out normal, out depth);
            normal = -normal;
            return hit;
        }

        return SeparatingAxis(body.WorldPoints, obstacle.WorldPoints, out normal, out depth);
    }

    /// <summary>
    /// Solves t² + 2bt + c = 0 for the nearer root. From (-3,0) along (1,0) to a unit circle at
    /// zero, b = -3, c = 8 and disc = 1, so t = 3 - 1 = 2. As the origin is outside, a positive b
    /// means the ray is heading away.
    /// </summary>
    private static bool RayCircle(Vector2 o, Vector2 d, Vector2 center, float r, out float t, out Vector2 normal)
    {
        t = 0f;
        normal = default;
        var m = o - center;
        var b = Vector2.Dot(m, d);
        var c = m.LengthSquared() - (r * r);
        var disc = (b * b) - c;
        if (disc < 0f || b > 0f)
        {
            return false;
        }

        t = -b - MathF.Sqrt(disc);
        normal = Vector2.Normalize(o + (d * t) - center);
        return true;
    }

    /// <summary>
    /// Keeps the nearest crossing of all edges, which is the entry because the caller has ruled out
    /// an origin inside; t stays infinite when nothing is hit.
    /// </summary>
    private static bool RayPolygon(Vector2 o, Vector2 d, ReadOnlySpan<Vector2> poly, out float t, out Vector2 normal)
    {
        t = float.PositiveInfinity;
        normal = default;
        if (poly.Length < 3)
        {
            return false;
        }

        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[j];
            var e = poly[i] - a;
            var denom = Cross(d, e);
            if (MathF.Abs(denom) < Epsilon)
            {
                continue;
            }

            var ao = a - o;
            // Solves o + d·tt = a + e·s: tt is the distance along the ray, s the position on the
            // edge from 0 to 1.
            var tt = Cross(ao, e) / denom;
            var s = Cross(ao, d) / denom;
            if (tt >= 0f && s >= 0f && s <= 1f && tt < t)
            {
                t = tt;
                normal = OutwardNormal(e);
            }
        }

        return !float.IsPositiveInfinity(t);
    }

    /// <summary>
    /// Gives the way the circle must move, so Penetration negates the normal when the circle is the
    /// obstacle.
    /// </summary>
    private static bool CircleOutOfPolygon(Vector2 center, float r, ReadOnlySpan<Vector2> poly, out Vector2 normal, out float depth)
    {
        normal = default;
        depth = 0f;
        if (poly.Length < 3)
        {
            return false;
        }

        var q = ClosestOnOutline(poly, center, out var edge);
        var d = q - center;
        var dist = d.Length();
        if (InPolygon(poly, center))
        {
            // The centre must first reach the outline and then go a full radius beyond it: 0.2
            // inside with radius 0.5 gives 0.7. A centre on the outline has no direction to it, so
            // the edge's normal is used.
            normal = dist > Epsilon ? d / dist : edge;
            depth = dist + r;
            return true;
        }

        if (dist >= r)
        {
            return false;
        }

        // From outside, the circle backs away from the nearest point by the part of its radius
        // that reaches past it.
        normal = dist > Epsilon ? -d / dist : edge;
        depth = r - dist;
        return true;
    }

    /// <summary>The nearest point of the outline and the outward normal of its edge.</summary>
    private static Vector2 ClosestOnOutline(ReadOnlySpan<Vector2> poly, Vector2 p, out Vector2 edgeNormal)
    {
        // Needs at least one corner; both callers turn away outlines of fewer than three.
        var best = poly[0];
        var bestDist = float.PositiveInfinity;
        edgeNormal = Vector2.UnitY;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[j];
            var e = poly[i] - a;
            var len2 = e.LengthSquared();
            // Clamping keeps the nearest point on the edge instead of its endless line; a
            // zero-length edge uses its start.
            var s = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, e) / len2, 0f, 1f) : 0f;
            var q = a + (e * s);
            var dist = Vector2.DistanceSquared(p, q);
            if (dist < bestDist)
            {
                bestDist = dist;
                best = q;
                edgeNormal = OutwardNormal(e);
            }
        }

        return best;
    }

    /// <summary>
    /// Works for concave outlines too, as it compares edges instead of projections.
    /// </summary>
    private static bool PolygonsOverlap(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        if (a.Length < 3 || b.Length < 3)
        {
            return false;
        }

        // Catches one polygon wholly inside the other, where no edges cross; one corner of each is
        // enough, since any partial overlap shows up as a crossing below.
        if (InPolygon(b, a[0]) || InPolygon(a, b[0]))
        {
            return true;
        }

        for (int i = 0, j = a.Length - 1; i < a.Length; j = i++)
        {
            for (int k = 0, l = b.Length - 1; k < b.Length; l = k++)
            {
                if (SegmentsCross(a[j], a[i], b[l], b[k]))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Tries the edge normals of both polygons and keeps the axis of least overlap, the shortest
    /// way out; one axis with a gap proves them apart. The outputs are meaningful only when it
    /// returns true.
    /// </summary>
    private static bool SeparatingAxis(ReadOnlySpan<Vector2> body, ReadOnlySpan<Vector2> obstacle, out Vector2 normal, out float depth)
    {
        normal = default;
        depth = float.PositiveInfinity;
        if (body.Length < 3 || obstacle.Length < 3)
        {
            return false;
        }

        if (!SmallestOverlap(body, body, obstacle, ref normal, ref depth) || !SmallestOverlap(obstacle, body, obstacle, ref normal, ref depth))
        {
            return false;
        }

        // An edge normal may point either way between the shapes, so it is turned to lead from the
        // obstacle to the body.
        if (Vector2.Dot(Centroid(body) - Centroid(obstacle), normal) < 0f)
        {
            normal = -normal;
        }

        return true;
    }

    /// <summary>
    /// Depth and normal carry over between the two calls, so the second replaces them only with a
    /// smaller overlap.
    /// </summary>
    private static bool SmallestOverlap(ReadOnlySpan<Vector2> edges, ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b, ref Vector2 normal, ref float depth)
    {
        for (int i = 0, j = edges.Length - 1; i < edges.Length; j = i++)
        {
            var e = edges[i] - edges[j];
            if (e.LengthSquared() < Epsilon * Epsilon)
            {
                continue;
            }

            var axis = OutwardNormal(e);
            Project(a, axis, out var minA, out var maxA);
            Project(b, axis, out var minB, out var maxB);
            // Intervals 0 to 2 and 1.5 to 3 overlap by 2 - 1.5 = 0.5; zero, mere touching, counts
            // as separated.
            var overlap = MathF.Min(maxA, maxB) - MathF.Max(minA, minB);
            if (overlap <= 0f)
            {
                return false;
            }

            if (overlap < depth)
            {
                depth = overlap;
                normal = axis;
            }
        }

        return true;
    }

    /// <summary>
    /// The axis must be a unit vector for the interval, and so the depth taken from it, to be in
    /// world units.
    /// </summary>
    private static void Project(ReadOnlySpan<Vector2> poly, Vector2 axis, out float min, out float max)
    {
        min = float.PositiveInfinity;
        max = float.NegativeInfinity;
        foreach (var p in poly)
        {
            var v = Vector2.Dot(p, axis);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
        }
    }

    /// <summary>
    /// Meeting at an end point counts as crossing; parallel segments, collinear ones included, do
    /// not.
    /// </summary>
    private static bool SegmentsCross(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        var r = p2 - p1;
        var s = q2 - q1;
        var denom = Cross(r, s);
        var qp = q1 - p1;
        if (MathF.Abs(denom) < Epsilon)
        {
            return false;
        }

        var t = Cross(qp, s) / denom;
        var u = Cross(qp, r) / denom;
        return t >= 0f && t <= 1f && u >= 0f && u <= 1f;
    }

    /// <summary>The outward normal of an edge of a counter-clockwise outline.</summary>
    private static Vector2 OutwardNormal(Vector2 edge) => Vector2.Normalize(new Vector2(edge.Y, -edge.X));

    /// <summary>
    /// Positive when b lies counter-clockwise of a, zero when they are parallel.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
}
