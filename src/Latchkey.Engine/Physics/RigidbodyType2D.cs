namespace Latchkey.Engine.Physics;

/// <summary>How a rigid body moves.</summary>
public enum RigidbodyType2D
{
    /// <summary>Moved by its velocity, forces and gravity, and pushed back by solid colliders.</summary>
    Dynamic,

    /// <summary>Moved only by its velocity; nothing pushes it, and dynamic bodies are pushed back by it.</summary>
    Kinematic,
}
