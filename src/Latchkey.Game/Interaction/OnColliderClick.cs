using Latchkey.Engine.Content;
using Latchkey.Engine.Events;
using Latchkey.Engine.Input;
using Latchkey.Engine.Logging;
using Latchkey.Game.Util;

namespace Latchkey.Game.Interaction;

/// <summary>Runs its callbacks when the object is pressed, if a plain tap has priority there.</summary>
public sealed class OnColliderClick : AClickableBehaviour, IPointerDownHandler
{
    /// <summary>What a tap on the object does.</summary>
    [ContentField] public CallbackList OnClick = new();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (IsClickInPriority())
        {
            Log.Debug("OnPointerDown - " + TeskUtils.Describe(this), this);
            OnClick.Invoke();
        }
    }

    /// <summary>Runs the callbacks without any check.</summary>
    public void Invoke() => OnClick.Invoke();

    /// <summary>Writes an info line (for callback lists).</summary>
    public void LogToConsole(string str) => Log.Info("OnColliderClick: '" + str + "'", this);

    /// <summary>Writes a warning line (for callback lists).</summary>
    public void LogWarningToConsole(string str) => Log.Warning("OnColliderClick: '" + str + "'", this);
}
