using Latchkey.Engine.Input;
using Latchkey.Engine.Logging;

namespace Latchkey.Game.Interaction;

/// <summary>Runs its callbacks when the object is pressed, if a plain tap has priority there.</summary>
public sealed class OnColliderClick : AColliderClickBehaviour, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData eventData) => React("OnPointerDown");

    /// <summary>Writes an info line (for callback lists).</summary>
    public void LogToConsole(string str) => Log.Info("OnColliderClick: '" + str + "'", this);

    /// <summary>Writes a warning line (for callback lists).</summary>
    public void LogWarningToConsole(string str) => Log.Warning("OnColliderClick: '" + str + "'", this);
}
