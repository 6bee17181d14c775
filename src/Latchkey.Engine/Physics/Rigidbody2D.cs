using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Physics;

/// <summary>
/// Moves its object in the plane at the fixed physics step: velocity, forces, gravity and drag. The
/// colliders on the object and its children move with it; solid ones are pushed out of solid colliders
/// that have no dynamic body of their own (walls, the frame), losing the velocity into the wall.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    /// <summary>Dynamic (forces, gravity, collisions) or kinematic (velocity only).</summary>
    [ContentField] public RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;

    /// <summary>Mass; a force gives an acceleration of force / mass.</summary>
    [ContentField] public float mass = 1f;

    /// <summary>Linear drag per second: with a steady force the speed settles at force / (mass × drag).</summary>
    [ContentField] public float drag;

    /// <summary>Angular drag per second.</summary>
    [ContentField] public float angularDrag = 0.05f;

    /// <summary>How strongly the world's gravity pulls this body (0 floats, 1 falls).</summary>
    [ContentField] public float gravityScale = 1f;

    /// <summary>The share of the speed into a wall that comes back out of it: 0 stops dead, 1 bounces fully.</summary>
    [ContentField] public float bounciness;

    /// <summary>When off, the body and its colliders take no part in physics: no motion, contacts, probes or ray casts.</summary>
    [ContentField] public bool simulated = true;

    internal Vector2 PendingForce;
    internal bool InSystem;
    internal readonly List<Collider2D> Colliders = [];

    /// <summary>Units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Degrees per second about Z, counter-clockwise positive.</summary>
    public float AngularVelocity { get; set; }

    /// <summary>The body's world position in the plane.</summary>
    public Vector2 Position => new(Transform.Position.X, Transform.Position.Y);

    /// <summary>A continuous force acts over the next physics step (add it every frame to keep pushing); an impulse changes the velocity now.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (mode == ForceMode2D.Impulse)
        {
            Velocity += force / EffectiveMass;
        }
        else
        {
            PendingForce += force;
        }
    }

    internal float EffectiveMass => mass > 1e-4f ? mass : 1e-4f;

    protected internal override void OnEnabled() => World.Current.System<Physics2DSystem>().Add(this);

    protected internal override void OnDisabled() => World.Current.System<Physics2DSystem>().Remove(this);
}
