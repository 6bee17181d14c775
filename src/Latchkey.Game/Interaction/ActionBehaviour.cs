using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Events;
using Latchkey.Engine.Tasks;

namespace Latchkey.Game.Interaction;

/// <summary>Runs a callback list now or after a delay in game time, under a condition on its object's activity.</summary>
public class ActionBehaviour : Behaviour
{
    /// <summary>When the callbacks may run.</summary>
    public enum InvokeType
    {
        /// <summary>Always.</summary>
        Always = 0,

        /// <summary>While the object is active in the scene hierarchy.</summary>
        IfActiveInHierarchy = 1,

        /// <summary>While the object's own active flag is set, whatever its parents.</summary>
        IfActiveSelf = 2,
    }

    /// <summary>When the callbacks may run.</summary>
    [ContentField] public InvokeType invokeType;

    /// <summary>Seconds of game time <see cref="Invoke()"/> waits; 0 runs at once.</summary>
    [ContentField] public float defaultDelay;

    /// <summary>The callbacks.</summary>
    [ContentField] public CallbackList action = new();

    private TaskHandle? pending;

    /// <summary>Runs the callbacks after <see cref="defaultDelay"/>.</summary>
    public void Invoke() => Invoke(defaultDelay);

    /// <summary>Runs the callbacks after the delay; a call while one is waiting is ignored (the wait is not restarted).</summary>
    public void Invoke(float delay)
    {
        if (!CanBeIvoked())
        {
            return;
        }

        if (delay == 0f)
        {
            action.Invoke();
        }
        else if (pending is not { IsRunning: true })
        {
            pending = StartTask(Delayed(delay));
        }
    }

    public bool CanBeIvoked() => Allows(invokeType, GameObject);

    /// <summary>Whether an invocation condition allows the object's callbacks now.</summary>
    internal static bool Allows(InvokeType type, GameObject obj) => type switch
    {
        InvokeType.Always => true,
        InvokeType.IfActiveInHierarchy => obj.ActiveInHierarchy,
        InvokeType.IfActiveSelf => obj.ActiveSelf,
        _ => false,
    };

    // Disabling stops the wait; forget it so that the next call waits afresh.
    protected override void OnDisabled() => pending = null;

    private IEnumerator<object?> Delayed(float delay)
    {
        yield return Wait.Seconds(delay);
        pending = null;
        if (CanBeIvoked())
        {
            action.Invoke();
        }
    }
}
