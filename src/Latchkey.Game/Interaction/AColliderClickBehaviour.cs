using Latchkey.Engine.Content;
using Latchkey.Engine.Events;
using Latchkey.Engine.Logging;
using Latchkey.Game.Util;

namespace Latchkey.Game.Interaction;

/// <summary>The generic tap components: a callback list run by a tap, if a plain tap has priority there.</summary>
public abstract class AColliderClickBehaviour : AClickableBehaviour
{
    /// <summary>What a tap on the object does.</summary>
    [ContentField] public CallbackList OnClick = new();

    /// <summary>Runs the callbacks without any check.</summary>
    public void Invoke() => OnClick.Invoke();

    /// <summary>Runs the callbacks if a plain tap has priority, logging the pointer event that came.</summary>
    protected void React(string pointerEvent)
    {
        if (IsClickInPriority())
        {
            Log.Debug(pointerEvent + " - " + TeskUtils.Describe(this), this);
            OnClick.Invoke();
        }
    }
}
