using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Events;

namespace Latchkey.Game.Puzzles;

/// <summary>Bound to a clock's time change: reports every time the clock shows a time inside (or outside) a range.</summary>
public sealed class ClockChecker : Component
{
    /// <summary>Earliest time of the range, included.</summary>
    [ContentField] public ClockTime minTime;

    /// <summary>Latest time of the range, included.</summary>
    [ContentField] public ClockTime maxTime;

    /// <summary>Report times outside the range instead.</summary>
    [ContentField] public bool invertedRage;

    /// <summary>Report only while this object is active in the hierarchy.</summary>
    [ContentField] public bool onlyIfActiveInHierarchy;

    /// <summary>Called on every matching time, not only on entering the range.</summary>
    [ContentField] public CallbackList OnTargetTime = new();

    public void OnTimeChange(ClockTime time)
    {
        var k = time.TotalMinutes;
        var inside = minTime.TotalMinutes <= k && k <= maxTime.TotalMinutes;
        if (inside != invertedRage && (!onlyIfActiveInHierarchy || GameObject.ActiveInHierarchy))
        {
            OnTargetTime.Invoke();
        }
    }
}
