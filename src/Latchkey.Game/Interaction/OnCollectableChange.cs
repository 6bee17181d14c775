using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Events;

namespace Latchkey.Game.Interaction;

/// <summary>Calls back by a condition on a collectable's count: on its first frame, on every change of that count, and optionally when enabled or disabled.</summary>
public class OnCollectableChange : Behaviour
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

    /// <summary>How the count is compared with <see cref="value"/>.</summary>
    public enum Condition
    {
        Equals = 0,
        NotEquals = 1,
        Less = 2,
        Greater = 3,
        LessOrEqual = 4,
        GreaterOrEqual = 5,
    }

    /// <summary>When the callbacks may run.</summary>
    [ContentField] public InvokeType invokeType;

    /// <summary>How the count is compared with <see cref="value"/>.</summary>
    [ContentField] public Condition condition;

    /// <summary>The collectable's key.</summary>
    [ContentField] public string collectable = string.Empty;

    /// <summary>The number the count is compared with.</summary>
    [ContentField] public int value;

    /// <summary>Evaluate the stored count whenever the component becomes enabled.</summary>
    [ContentField] public bool refreshOnEnable;

    /// <summary>Evaluate the stored count whenever the component becomes disabled.</summary>
    [ContentField] public bool refreshOnDisable;

    /// <summary>Receives the condition's result.</summary>
    [ContentField] public CallbackList<bool> OnChangeB = new();

    /// <summary>Runs when the condition holds.</summary>
    [ContentField] public CallbackList OnChange = new();

    /// <summary>Runs when the condition does not hold.</summary>
    [ContentField] public CallbackList OnChangeInv = new();

    /// <summary>Evaluates a count and calls back, if <see cref="invokeType"/> allows it now.</summary>
    public void Refresh(int count)
    {
        var result = CalcResult(count);
        if (!CanBeIvoked())
        {
            return;
        }

        OnChangeB.Invoke(result);
        if (result)
        {
            OnChange.Invoke();
        }
        else
        {
            OnChangeInv.Invoke();
        }
    }

    /// <summary>Evaluates the count of a change when it is for <see cref="collectable"/>.</summary>
    public void Refresh(string name, int count)
    {
        if (name == collectable)
        {
            Refresh(count);
        }
    }

    public bool CalcResult(int count) => condition switch
    {
        Condition.Equals => count == value,
        Condition.NotEquals => count != value,
        Condition.Less => count < value,
        Condition.Greater => count > value,
        Condition.LessOrEqual => count <= value,
        Condition.GreaterOrEqual => count >= value,
        _ => false,
    };

    // Both invocation enumerations share their values.
    public bool CanBeIvoked() => ActionBehaviour.Allows((ActionBehaviour.InvokeType)invokeType, GameObject);

    protected override void OnCreated() => CollectablesManager.OnCollectableCountChange += OnCountChange;

    protected override void OnDestroyed() => CollectablesManager.OnCollectableCountChange -= OnCountChange;

    protected override void OnStarted() => RefreshStored();

    protected override void OnEnabled()
    {
        if (refreshOnEnable)
        {
            RefreshStored();
        }
    }

    protected override void OnDisabled()
    {
        if (refreshOnDisable)
        {
            RefreshStored();
        }
    }

    private void RefreshStored() => Refresh(CollectablesManager.Get(collectable));

    private void OnCountChange(string name, int count, int delta) => Refresh(name, count);
}
