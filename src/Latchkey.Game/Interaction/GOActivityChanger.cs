using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Events;
using Latchkey.Engine.Logging;
using Latchkey.Game.Util;

namespace Latchkey.Game.Interaction;

/// <summary>Mirrors the activity of a source object onto a target object (its own object when none is set).</summary>
public class GOActivityChanger : Behaviour
{
    /// <summary>The object whose activity is set; its own object when none.</summary>
    [ContentField] public GameObject? activityStateTarget;

    /// <summary>The object whose activity is followed.</summary>
    [ContentField] public GameObject? activityStateSource;

    /// <summary>Runs when the target's activity really changed.</summary>
    [ContentField] public CallbackList onActivityChanged = new();

    private OnActivationGm? _activationGm;

    private GameObject Target => activityStateTarget ??= GameObject;

    public void Activate() => SetTarget(true);

    public void Deactivate() => SetTarget(false);

    protected override void OnCreated()
    {
        if (!activityStateSource.Alive())
        {
            return;
        }

        _activationGm = activityStateSource.AddComponent<OnActivationGm>();
        _activationGm.onDisable.AddListener(Deactivate);
        _activationGm.onEnable.AddListener(Activate);
    }

    // Enabled runs right after created, so this also covers the first sync.
    protected override void OnEnabled() => StartTask(Sync());

    protected override void OnDestroyed()
    {
        if (_activationGm.Alive())
        {
            _activationGm.onDisable.RemoveListener(Deactivate);
            _activationGm.onEnable.RemoveListener(Activate);
        }
    }

    private IEnumerator<object?> Sync()
    {
        yield return null;
        if (activityStateSource.Alive())
        {
            TeskUtils.ControllActive(Target, activityStateSource.ActiveSelf, onActivityChanged.Invoke);
        }
    }

    private void SetTarget(bool active)
    {
        Log.Debug(Target.Name + (active ? "True" : "False"), this);
        TeskUtils.ControllActive(Target, active, onActivityChanged.Invoke);
    }
}
