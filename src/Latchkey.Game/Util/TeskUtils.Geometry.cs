using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;

namespace Latchkey.Game.Util;

public static partial class TeskUtils
{
    /// <summary>The world point in the box's local space, measured from the box's centre.</summary>
    public static Vector3 WorldToBoxPoint(Vector3 point, BoxCollider box)
    {
        ArgumentNullException.ThrowIfNull(box);
        return box.Transform.InverseTransformPoint(point) - box.center;
    }

    /// <summary>Whether the world point lies in the box, faces included.</summary>
    public static bool PointInsideBox(Vector3 point, BoxCollider box)
    {
        var local = Vector3.Abs(WorldToBoxPoint(point, box));
        var half = Vector3.Abs(box.size) * 0.5f;
        return local.X <= half.X && local.Y <= half.Y && local.Z <= half.Z;
    }

    /// <summary>A point of the box in its local space: per axis the face the direction points to, or the centre where it is 0.</summary>
    public static Vector3 GetBoxEdge(BoxCollider box, Vector3 edgeDir)
    {
        ArgumentNullException.ThrowIfNull(box);
        var half = box.size * 0.5f;
        return box.center + new Vector3(MathF.Sign(edgeDir.X) * half.X, MathF.Sign(edgeDir.Y) * half.Y, MathF.Sign(edgeDir.Z) * half.Z);
    }

    /// <summary><see cref="GetBoxEdge"/> in world space.</summary>
    public static Vector3 GetBoxEdge_inWorld(BoxCollider box, Vector3 edgeDir) => box.Transform.TransformPoint(GetBoxEdge(box, edgeDir));

    /// <summary>The box's width, height and depth in the world (right to left, up to down, forward to back).</summary>
    public static Vector3 GetBoxSize_inWorld(BoxCollider box) => new(
        Vector3.Distance(GetBoxEdge_inWorld(box, Vector3.UnitX), GetBoxEdge_inWorld(box, -Vector3.UnitX)),
        Vector3.Distance(GetBoxEdge_inWorld(box, Vector3.UnitY), GetBoxEdge_inWorld(box, -Vector3.UnitY)),
        Vector3.Distance(GetBoxEdge_inWorld(box, Vector3.UnitZ), GetBoxEdge_inWorld(box, -Vector3.UnitZ)));

    /// <summary>Moves the transform so that the world point <paramref name="customPivot"/> (which moves with it) ends at <paramref name="pos"/>.</summary>
    public static void SetPosByCustomPivot(Transform transform, Vector3 pos, Vector3 customPivot)
    {
        ArgumentNullException.ThrowIfNull(transform);
        transform.Position += pos - customPivot;
    }
}
