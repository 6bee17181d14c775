using System.Numerics;
using Latchkey.Engine.Content;

namespace Latchkey.Engine.Physics;

/// <summary>
/// A closed outline through <see cref="points"/> (local units, moved by <see cref="Collider2D.offset"/>).
/// Probes and ray casts take any simple outline; a rigid body is pushed back correctly only by convex ones.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    /// <summary>The outline's corners in order, either winding; fewer than three make an empty shape.</summary>
    [ContentField] public Vector2[] points = [];

    private Vector2[] builtPoints = [];

    private protected override bool ShapeFieldsChanged()
    {
        if (builtPoints.AsSpan().SequenceEqual(points ?? []))
        {
            return false;
        }

        builtPoints = [.. points ?? []];
        return true;
    }

    private protected override void BuildWorldShape(in Matrix4x4 localToWorld)
    {
        Span<Vector2> local = builtPoints.Length <= 64 ? stackalloc Vector2[builtPoints.Length] : new Vector2[builtPoints.Length];
        for (var i = 0; i < local.Length; i++)
        {
            local[i] = builtPoints[i] + offset;
        }

        SetWorldPolygon(local, localToWorld);
    }
}
