using Latchkey.Engine.Core;
using Latchkey.Game.Core;

namespace Latchkey.Game.Interaction;

/// <summary>
/// Base of the activators that re-evaluate when a key they test is written: a check-state, a
/// checkpoint of either kind, or a held item.
/// </summary>
public abstract class AProgressActivator : Behaviour, IActivator
{
    private bool subscribed;

    public abstract void RefreshSelf();

    public virtual void Init()
    {
        subscribed = true;
        ActivatorEvents.Subscribe(ReactinOnChangeState, ReactionOnChangeCheckpoint, ReactionOnInventoryItem);
    }

    public virtual void Release()
    {
        subscribed = false;
        ActivatorEvents.Unsubscribe(ReactinOnChangeState, ReactionOnChangeCheckpoint, ReactionOnInventoryItem);
    }

    public virtual void ReactinOnChangeState(string key) => OnKeyWritten(key);

    public virtual void ReactionOnChangeCheckpoint(string key, bool val) => OnKeyWritten(key);

    public virtual void ReactionOnInventoryItem(string key) => OnKeyWritten(key);

    /// <summary>Re-evaluates what tests the key.</summary>
    protected abstract void OnKeyWritten(string key);

    // A destroyed activator must not be reached by the room's later writes.
    protected override void OnDestroyed()
    {
        if (subscribed)
        {
            Release();
        }
    }
}
