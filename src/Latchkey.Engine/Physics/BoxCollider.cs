using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Physics;

/// <summary>
/// A box in the object's full 3D transform, for the few places that cast 3D rays or measure a box
/// (locks whose parts are laid out in a box). It takes no part in the 2D physics.
/// </summary>
public sealed class BoxCollider : Behaviour
{
    /// <summary>The box's centre in the object's local space.</summary>
    [ContentField] public Vector3 center;

    /// <summary>The box's size in the object's local units.</summary>
    [ContentField] public Vector3 size = Vector3.One;

    internal bool InSystem;

    /// <summary>
    /// Where the ray enters the box within the distance. A ray that starts inside the box does not hit it
    /// (it meets no face from outside).
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (ray.Direction == Vector3.Zero)
        {
            return false;
        }

        // In the box's own space the box is axis-aligned; the ray keeps its parameter, so t stays a world distance.
        var toLocal = Transform.WorldToLocal;
        var o = Vector3.Transform(ray.Origin, toLocal);
        var d = Vector3.TransformNormal(ray.Direction, toLocal);
        var half = Vector3.Abs(size) * 0.5f;
        var min = center - half;
        var max = center + half;
        var tEnter = float.NegativeInfinity;
        var tExit = float.PositiveInfinity;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            if (!Slab(o[axis], d[axis], min[axis], max[axis], axis, ref tEnter, ref tExit, ref enterAxis, ref enterSign))
            {
                return false;
            }
        }

        if (enterAxis < 0 || tEnter < 0f || tEnter > maxDistance || tEnter > tExit)
        {
            return false;
        }

        var localNormal = Vector3.Zero;
        localNormal[enterAxis] = enterSign;
        // Normals go through the inverse transpose so that a scaled box still gets its face's true normal.
        var normal = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(toLocal));
        normal = normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : -ray.Direction;
        hit = new RaycastHit(this, ray.GetPoint(tEnter), normal, tEnter);
        return true;
    }

    protected internal override void OnEnabled() => World.Current.System<Physics3DSystem>().Add(this);

    protected internal override void OnDisabled() => World.Current.System<Physics3DSystem>().Remove(this);

    private static bool Slab(float o, float d, float min, float max, int axis, ref float tEnter, ref float tExit, ref int enterAxis, ref float enterSign)
    {
        if (MathF.Abs(d) < 1e-12f)
        {
            return o >= min && o <= max;
        }

        var t1 = (min - o) / d;
        var t2 = (max - o) / d;
        var sign = -1f;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
            sign = 1f;
        }

        if (t1 > tEnter)
        {
            tEnter = t1;
            enterAxis = axis;
            enterSign = sign;
        }

        tExit = MathF.Min(tExit, t2);
        return tEnter <= tExit;
    }
}
