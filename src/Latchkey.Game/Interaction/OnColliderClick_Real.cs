using Latchkey.Engine.Content;
using Latchkey.Engine.Events;
using Latchkey.Engine.Input;
using Latchkey.Engine.Logging;
using Latchkey.Game.Util;

namespace Latchkey.Game.Interaction;

/// <summary>Runs its callbacks on a completed click (press and release on the object), if a plain tap has priority there.</summary>
public sealed class OnColliderClick_Real : AClickableBehaviour, IPointerClickHandler
{
    /// <summary>What a click on the object does.</summary>
    [ContentField] public CallbackList OnClick = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsClickInPriority())
        {
            Log.Debug("OnPointerClick - " + TeskUtils.Describe(this), this);
            OnClick.Invoke();
        }
    }

    /// <summary>Runs the callbacks without any check.</summary>
    public void Invoke() => OnClick.Invoke();
}
