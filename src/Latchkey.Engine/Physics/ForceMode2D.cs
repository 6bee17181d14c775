namespace Latchkey.Engine.Physics;

/// <summary>How <see cref="Rigidbody2D.AddForce"/> applies its vector.</summary>
public enum ForceMode2D
{
    /// <summary>A force (mass × units per second²) acting over the next physics step.</summary>
    Force,

    /// <summary>A kick (mass × units per second) that changes the velocity at once.</summary>
    Impulse,
}
