using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Physics;

/// <summary>
/// A 2D shape in the plane of the object's world transform (position, Z rotation and scale; depth is
/// ignored). Enabled colliders on active objects are found by point probes and ray casts, take the
/// pointer's taps and touch rigid bodies. A trigger only reports contacts and never stops a body.
/// Moving the object takes effect at once; a shape field changed by code (size, radius, points, offset)
/// reaches the world's queries from the next frame, and this collider's own tests at once.
/// </summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>A trigger reports contacts to its object's components and never pushes a body back.</summary>
    [ContentField] public bool isTrigger;

    /// <summary>The shape's centre in the object's local space.</summary>
    [ContentField] public Vector2 offset;

    private Transform? ownTransform;
    private int shapeVersion = -1;
    private Vector2 builtOffset;

    // World-space shape, rebuilt when the transform or a shape field changed: a circle (no points) or a
    // polygon wound counter-clockwise.
    internal Vector2 WorldCenter;
    internal float WorldRadius;
    internal Vector2[]? WorldPoints;
    internal Bounds2D Bounds;

    // Book-keeping of the physics system: the body the collider moves with, its cells, a query mark.
    internal Rigidbody2D? Body;
    internal int GridIndex = -1;
    internal GridRange Cells;
    internal int QueryMark;

    /// <summary>The enabled rigid body this collider moves with (on its object or a parent), or null for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody
    {
        get
        {
            var body = GetComponentInParent<Rigidbody2D>();
            return body is { IsActiveAndEnabled: true } ? body : null;
        }
    }

    /// <summary>Whether the world point lies inside the shape (the collider's enabled state is not asked).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        RefreshInWorld();
        return Geometry2D.Contains(this, point);
    }

    /// <summary>
    /// Adds the shape's outline in world units, counter-clockwise: a polygon's corners, or a circle as
    /// <paramref name="circleSegments"/> points. For drawing the shape (highlights, debugging).
    /// </summary>
    public void GetWorldOutline(List<Vector2> into, int circleSegments = 32)
    {
        ArgumentNullException.ThrowIfNull(into);
        RefreshInWorld();
        if (WorldPoints is { } points)
        {
            into.AddRange(points);
            return;
        }

        for (var i = 0; i < circleSegments; i++)
        {
            var a = MathF.Tau * i / circleSegments;
            into.Add(WorldCenter + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * WorldRadius));
        }
    }

    /// <summary>Casts a ray against this shape alone; true with the entry point when it is hit within the distance.</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, out RaycastHit2D hit, float maxDistance = float.PositiveInfinity)
    {
        RefreshInWorld();
        return Geometry2D.Raycast(this, origin, direction, maxDistance, out hit);
    }

    protected internal sealed override void OnEnabled() => World.Current.System<Physics2DSystem>().Add(this);

    protected internal sealed override void OnDisabled() => World.Current.System<Physics2DSystem>().Remove(this);

    /// <summary>Rebuilds the shape for a query of this collider alone, and moves it in the world's grid too, so that the world's queries agree.</summary>
    private void RefreshInWorld()
    {
        if (Refresh() && GridIndex >= 0)
        {
            World.Current.System<Physics2DSystem>().Rebuilt(this);
        }
    }

    /// <summary>Rebuilds the world shape when the transform moved or a shape field changed; true when it did.</summary>
    internal bool Refresh()
    {
        var fieldsChanged = ShapeFieldsChanged() || builtOffset != offset;
        if (!fieldsChanged && !Moved())
        {
            return false;
        }

        Rebuild();
        return true;
    }

    /// <summary>The cheap check for the many-colliders pass: rebuilds only when the transform moved.</summary>
    internal bool RefreshIfMoved()
    {
        if (!Moved())
        {
            return false;
        }

        Rebuild();
        return true;
    }

    private bool Moved() => (ownTransform ??= Transform).Version != shapeVersion;

    private void Rebuild()
    {
        var t = ownTransform ??= Transform;
        shapeVersion = t.Version;
        builtOffset = offset;
        BuildWorldShape(t.LocalToWorld);
        Bounds = WorldPoints is null
            ? new Bounds2D(WorldCenter - new Vector2(WorldRadius), WorldCenter + new Vector2(WorldRadius))
            : Bounds2D.Of(WorldPoints);
    }

    /// <summary>True when a shape field differs from the one the world shape was built from; remembers the new values.</summary>
    private protected abstract bool ShapeFieldsChanged();

    /// <summary>Fills the world shape from the local-to-world matrix.</summary>
    private protected abstract void BuildWorldShape(in Matrix4x4 localToWorld);

    /// <summary>A local point of the object's plane in world coordinates.</summary>
    private protected static Vector2 ToWorld(Vector2 local, in Matrix4x4 m)
    {
        var w = Vector3.Transform(new Vector3(local, 0f), m);
        return new Vector2(w.X, w.Y);
    }

    /// <summary>Turns local points into a counter-clockwise world polygon (a mirroring scale reverses the winding).</summary>
    private protected void SetWorldPolygon(ReadOnlySpan<Vector2> local, in Matrix4x4 m)
    {
        if (WorldPoints is null || WorldPoints.Length != local.Length)
        {
            WorldPoints = new Vector2[local.Length];
        }

        for (var i = 0; i < local.Length; i++)
        {
            WorldPoints[i] = ToWorld(local[i], m);
        }

        if (Geometry2D.SignedArea(WorldPoints) < 0f)
        {
            Array.Reverse(WorldPoints);
        }

        WorldCenter = Geometry2D.Centroid(WorldPoints);
    }
}
