namespace Latchkey.Engine.Physics;

/// <summary>Told at every further physics step while such a trigger contact lasts.</summary>
public interface ITriggerStay2DHandler
{
    void OnTriggerStay2D(Collider2D other);
}
