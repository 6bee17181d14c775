using Latchkey.Engine.Input;
using Latchkey.Game.Core;

namespace Latchkey.Game.Interaction;

/// <summary>A tap on the object leaves for the scene of the <see cref="SceneLoadByName"/> beside it.</summary>
public sealed class OnColliderClickLoadScene : AClickableBehaviour, IPointerDownHandler
{
    /// <summary>Listeners called after a tap, just before the switch is asked for.</summary>
    public delegate void VoidDelegate();

    /// <summary>Called after a tap, just before the switch is asked for.</summary>
    public VoidDelegate? OnReact;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsClickInPriority())
        {
            return;
        }

        OnReact?.Invoke();
        GetComponent<SceneLoadByName>()?.Load();
    }
}
