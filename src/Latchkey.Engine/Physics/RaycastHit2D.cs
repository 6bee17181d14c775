using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Physics;

/// <summary>
/// Where a 2D ray met a collider: the world point, the shape's outward normal there, the distance from
/// the ray's origin and that distance as a fraction of the ray's limit (0 for an unlimited ray). A ray
/// that starts inside a shape hits it at distance 0; a point probe (zero direction) has a zero normal.
/// </summary>
public readonly record struct RaycastHit2D(Collider2D Collider, Vector2 Point, Vector2 Normal, float Distance, float Fraction)
{
    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;
}
