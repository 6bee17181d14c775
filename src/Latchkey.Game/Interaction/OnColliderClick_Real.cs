using Latchkey.Engine.Input;

namespace Latchkey.Game.Interaction;

/// <summary>Runs its callbacks on a completed click (press and release on the object), if a plain tap has priority there.</summary>
public sealed class OnColliderClick_Real : AColliderClickBehaviour, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) => React("OnPointerClick");
}
