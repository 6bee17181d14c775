namespace Latchkey.Engine.Physics;

/// <summary>Two touching colliders, the older one first, so that a pair found from either side is the same pair.</summary>
internal readonly record struct ContactPair(Collider2D A, Collider2D B)
{
    public static ContactPair Of(Collider2D a, Collider2D b) => a.InstanceId < b.InstanceId ? new(a, b) : new(b, a);
}
