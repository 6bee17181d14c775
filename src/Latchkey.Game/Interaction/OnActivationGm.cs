using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Events;

namespace Latchkey.Game.Interaction;

/// <summary>Calls back when its object becomes active or inactive (when the component is enabled or disabled).</summary>
public class OnActivationGm : Behaviour
{
    /// <summary>Runs whenever the component becomes enabled.</summary>
    [ContentField] public CallbackList onEnable = new();

    /// <summary>Runs whenever the component becomes disabled.</summary>
    [ContentField] public CallbackList onDisable = new();

    protected override void OnEnabled() => onEnable.Invoke();

    protected override void OnDisabled() => onDisable.Invoke();
}
