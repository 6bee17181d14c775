namespace Latchkey.Engine.Animation;

/// <summary>
/// Behaviour attached to a state of an animator controller: each animator makes its own instances (with
/// the field values the controller file gives) and calls them when it enters and leaves the state.
/// Subclasses need a public constructor without arguments.
/// </summary>
public abstract class StateHook
{
    /// <summary>Called when the animator has entered the state (its pose at time 0 already shown).</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>Called when the animator leaves the state, with the state's information at that moment.</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }
}
