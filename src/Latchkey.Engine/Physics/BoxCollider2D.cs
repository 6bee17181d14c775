using System.Numerics;
using Latchkey.Engine.Content;

namespace Latchkey.Engine.Physics;

/// <summary>A rectangle of <see cref="size"/> around <see cref="Collider2D.offset"/>, turned and scaled with the object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Width and height in the object's local units.</summary>
    [ContentField] public Vector2 size = Vector2.One;

    private Vector2 builtSize = new(float.NaN);

    private protected override bool ShapeFieldsChanged()
    {
        if (builtSize == size)
        {
            return false;
        }

        builtSize = size;
        return true;
    }

    private protected override void BuildWorldShape(in Matrix4x4 localToWorld)
    {
        var h = size * 0.5f;
        ReadOnlySpan<Vector2> corners =
        [
            offset + new Vector2(-h.X, -h.Y),
            offset + new Vector2(h.X, -h.Y),
            offset + new Vector2(h.X, h.Y),
            offset + new Vector2(-h.X, h.Y),
        ];
        SetWorldPolygon(corners, localToWorld);
    }
}
