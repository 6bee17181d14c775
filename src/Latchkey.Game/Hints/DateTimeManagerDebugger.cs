using System.Globalization;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;

namespace Latchkey.Game.Hints;

/// <summary>Logs the network date on demand (bind <see cref="LogDateTime"/> to a debug button).</summary>
public sealed class DateTimeManagerDebugger : Behaviour
{
    public void LogDateTime() => StartTask(DateTimeManager.GetDateTimeFromNet(date =>
        Log.Info(date is { } d ? d.ToString(CultureInfo.CurrentCulture) : "FAILED TO REQUEST DATE!", this)));
}
