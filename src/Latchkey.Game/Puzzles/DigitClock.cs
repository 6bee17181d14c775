using Custom;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Events;
using Latchkey.Engine.Logging;
using Latchkey.Game.Util;

namespace Latchkey.Game.Puzzles;

/// <summary>
/// A four-digit clock the player sets with buttons. The time is what its digits show; it can be kept
/// across restarts, and every change is announced.
/// </summary>
public sealed class DigitClock : Behaviour
{
    public const string PREFIX_FOR_SERIALIZATION = "TIMERS_";
    public const string HOUR_POSTFIX = "_H";
    public const string MINUTE_POSTFIX = "_M";

    /// <summary>Keep the time across restarts (a stored 00:00 counts as nothing stored).</summary>
    [ContentField] public bool saveInPrefs;

    /// <summary>Name part of the stored keys ("TIMERS_" + this + "_H" and "_M").</summary>
    [ContentField] public string prefsKey = string.Empty;

    [ContentField] public DigitNumber? hour10Digit;

    [ContentField] public DigitNumber? hour01Digit;

    [ContentField] public DigitNumber? minute10Digit;

    [ContentField] public DigitNumber? minute01Digit;

    /// <summary>Called with the clock's time after every change.</summary>
    [ContentField] public CallbackList<ClockTime> TimeChange = new();

    /// <summary>The time the digits show.</summary>
    public ClockTime Time => new(Read(hour10Digit, hour01Digit), Read(minute10Digit, minute01Digit));

    public static bool IsValidHour(int hour) => hour is >= 0 and <= 23;

    public static bool IsValidMinute(int minute) => minute is >= 0 and <= 59;

    public bool SetTime(ClockTime time)
    {
        if (!IsValidHour(time.hours) || !IsValidMinute(time.minutes) || !ShowHour(time.hours) || !ShowMinute(time.minutes))
        {
            return false;
        }

        TimeChange.Invoke(Time);
        return true;
    }

    public bool SetHour(int hours)
    {
        if (!IsValidHour(hours) || !ShowHour(hours))
        {
            return false;
        }

        TimeChange.Invoke(Time);
        return true;
    }

    public bool SetMinute(int minutes)
    {
        if (!IsValidMinute(minutes) || !ShowMinute(minutes))
        {
            return false;
        }

        TimeChange.Invoke(Time);
        return true;
    }

    /// <summary>A button: moves the hours, wrapping round the day.</summary>
    public void ChangeHour(int delta) => SetHour(TeskUtils.RollValueI(Time.hours + delta, 0, 23));

    /// <summary>A button: moves the minutes, wrapping round the hour without touching it.</summary>
    public void ChangeMinute(int delta) => SetMinute(TeskUtils.RollValueI(Time.minutes + delta, 0, 59));

    protected override void OnEnabled()
    {
        var shown = Time;
        if (saveInPrefs)
        {
            var stored = new ClockTime(
                Utils.GetProgress(prefsKey + HOUR_POSTFIX, PREFIX_FOR_SERIALIZATION, 0),
                Utils.GetProgress(prefsKey + MINUTE_POSTFIX, PREFIX_FOR_SERIALIZATION, 0));
            if (stored != default)
            {
                if (SetTime(stored))
                {
                    return;
                }

                Log.Warning($"DigitClock: the stored time {stored} of '{prefsKey}' is no time of day; the clock starts from {shown}", this);
            }
        }

        SetTime(shown);
    }

    private static int Read(DigitNumber? tens, DigitNumber? units) => (10 * (tens?.Get() ?? 0)) + (units?.Get() ?? 0);

    private static bool Show(DigitNumber? tens, DigitNumber? units, int value) =>
        tens is not null && units is not null && tens.Set(value / 10) & units.Set(value % 10);

    private bool ShowHour(int hours) => Show(hour10Digit, hour01Digit, hours) && Store(HOUR_POSTFIX, hours);

    private bool ShowMinute(int minutes) => Show(minute10Digit, minute01Digit, minutes) && Store(MINUTE_POSTFIX, minutes);

    private bool Store(string postfix, int value)
    {
        if (saveInPrefs)
        {
            Utils.SetProgress(prefsKey + postfix, PREFIX_FOR_SERIALIZATION, value);
        }

        return true;
    }
}
