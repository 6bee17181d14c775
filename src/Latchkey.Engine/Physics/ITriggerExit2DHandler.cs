namespace Latchkey.Engine.Physics;

/// <summary>Told at the physics step after a trigger contact ended: the shapes parted, or one was disabled, destroyed or stopped being simulated.</summary>
public interface ITriggerExit2DHandler
{
    void OnTriggerExit2D(Collider2D other);
}
