namespace Latchkey.Engine.Physics;

/// <summary>Told at the physics step in which one of the object's colliders starts touching another, at least one of them a trigger.</summary>
public interface ITriggerEnter2DHandler
{
    void OnTriggerEnter2D(Collider2D other);
}
