using Latchkey.Engine.Tasks;

namespace Latchkey.Engine.Core;

/// <summary>
/// A component with an enabled flag and the frame lifecycle: created, enabled, started, frame step,
/// late frame step, physics step, disabled, destroyed. Override only the steps you need: the world
/// calls a frame step only on behaviours that declare one.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    // Slots in the world's step lists (frame, late, physics; -1 when not registered), so that removal is O(1).
    internal readonly int[] StepSlots = [-1, -1, -1];
    internal bool Started;
    internal bool StartQueued;
    internal bool IsEnabledNow;
    internal List<TaskState>? Tasks;

    /// <summary>Whether the behaviour runs. Changing it while the object is active calls enabled or disabled.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (IsAttached)
            {
                World.Current.RefreshEnabled(this);
            }
        }
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsEnabledNow;

    /// <summary>Called every time the behaviour becomes enabled and active.</summary>
    protected internal virtual void OnEnabled()
    {
    }

    /// <summary>Called once before the first frame step after the behaviour was first enabled.</summary>
    protected internal virtual void OnStarted()
    {
    }

    /// <summary>Called every frame while enabled.</summary>
    protected internal virtual void OnFrame()
    {
    }

    /// <summary>Called every frame after animations advanced.</summary>
    protected internal virtual void OnLateFrame()
    {
    }

    /// <summary>Called at the fixed physics rate of game time.</summary>
    protected internal virtual void OnPhysicsStep()
    {
    }

    /// <summary>Called every time the behaviour stops being enabled and active. Its tasks are stopped first.</summary>
    protected internal virtual void OnDisabled()
    {
    }

    /// <summary>Starts a frame-stepped task owned by this behaviour; it runs to its first wait at once.</summary>
    public TaskHandle StartTask(IEnumerator<object?> routine) => World.Current.Tasks.Start(this, routine);

    /// <summary>Stops one task of this behaviour; a stale or empty handle is ignored.</summary>
    public void StopTask(TaskHandle? handle) => World.Current.Tasks.Stop(handle);

    /// <summary>Stops every task this behaviour owns.</summary>
    public void StopAllTasks() => World.Current.Tasks.StopAll(this);
}
