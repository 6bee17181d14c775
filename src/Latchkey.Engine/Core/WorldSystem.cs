namespace Latchkey.Engine.Core;

/// <summary>
/// An engine service that takes part in the frame (physics, pointer events, animation, drawing, audio).
/// Each kind exists once per world, created on first use through <see cref="World.System{T}"/>.
/// </summary>
public abstract class WorldSystem
{
    public World World { get; internal set; } = null!;

    /// <summary>Called once when the system joins its world (<see cref="World"/> is set).</summary>
    protected internal virtual void Joined()
    {
    }

    /// <summary>Frame step 2: deliver input.</summary>
    protected internal virtual void DeliverInput()
    {
    }

    /// <summary>Frame step 3, once per fixed step, before the behaviours' physics step.</summary>
    protected internal virtual void PhysicsStep(float fixedDelta)
    {
    }

    /// <summary>Frame step 7: advance animations and fire their events.</summary>
    protected internal virtual void Animate()
    {
    }

    /// <summary>Frame step 9: produce what to draw (and what to play).</summary>
    protected internal virtual void Present()
    {
    }

    /// <summary>Frame step 11, after destruction and scene switches.</summary>
    protected internal virtual void EndFrame()
    {
    }
}
