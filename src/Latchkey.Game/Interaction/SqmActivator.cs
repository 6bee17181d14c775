using Latchkey.Engine.Content;
using Latchkey.Engine.Events;

namespace Latchkey.Game.Interaction;

/// <summary>
/// Evaluates the same tests as <see cref="SqmActivatorGm"/> but calls back with the result instead of
/// changing its own object; the callbacks run on every evaluation, also when the result is unchanged.
/// </summary>
public class SqmActivator : SqmActivatorGm
{
    /// <summary>When the activator evaluates.</summary>
    public enum RefreshType
    {
        /// <summary>At scene load and on every write of a key it tests.</summary>
        Defalut = 0,

        /// <summary>Only when <see cref="Refresh"/> is called.</summary>
        Manual = 1,
    }

    /// <summary>When the activator evaluates.</summary>
    [ContentField] public RefreshType refreshType;

    /// <summary>Evaluate only while the object is active in the hierarchy.</summary>
    [ContentField] public bool onlyIfActiveInHierarchy;

    /// <summary>Receives the final result.</summary>
    [ContentField] public CallbackList<bool> Activate = new();

    /// <summary>Runs when the final result is true.</summary>
    [ContentField] public CallbackList OnActivate = new();

    /// <summary>Runs when the final result is false.</summary>
    [ContentField] public CallbackList OnDeactivate = new();

    /// <summary>Evaluates unless <see cref="refreshType"/> is <see cref="RefreshType.Manual"/>.</summary>
    public override void RefreshSelf()
    {
        if (refreshType != RefreshType.Manual)
        {
            Refresh();
        }
    }

    /// <summary>Evaluates now, whatever <see cref="refreshType"/> says.</summary>
    public void Refresh()
    {
        if (onlyIfActiveInHierarchy && !GameObject.ActiveInHierarchy)
        {
            return;
        }

        var result = CalcLogicResult() ^ (logicMode == LogicMode.InverseOperationResult);
        var final = result ^ (actionMode == ActivationMode.DisableWhenTrue__EnableWhenFalse);
        Activate.Invoke(final);
        if (final)
        {
            OnActivate.Invoke();
        }
        else
        {
            OnDeactivate.Invoke();
        }
    }
}
