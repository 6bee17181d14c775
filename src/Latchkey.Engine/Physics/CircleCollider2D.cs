using System.Numerics;
using Latchkey.Engine.Content;

namespace Latchkey.Engine.Physics;

/// <summary>A circle around <see cref="Collider2D.offset"/>; its radius grows with the larger of the object's X and Y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>Radius in the object's local units.</summary>
    [ContentField] public float radius = 0.5f;

    private float builtRadius = float.NaN;

    private protected override bool ShapeFieldsChanged()
    {
        if (builtRadius == radius)
        {
            return false;
        }

        builtRadius = radius;
        return true;
    }

    private protected override void BuildWorldShape(in Matrix4x4 localToWorld)
    {
        WorldPoints = null;
        WorldCenter = ToWorld(offset, localToWorld);
        var scaleX = new Vector2(localToWorld.M11, localToWorld.M12).Length();
        var scaleY = new Vector2(localToWorld.M21, localToWorld.M22).Length();
        WorldRadius = MathF.Abs(radius) * MathF.Max(scaleX, scaleY);
    }
}
