/*
 * Holds an hour and minute pair as plain data without range checks; DigitClock validates before
 * showing a time, and ClockChecker compares times through TotalMinutes.
 */
using Latchkey.Engine.Content;

namespace Latchkey.Game.Puzzles;

/// <summary>A time of day on a clock: hours and minutes.</summary>
public struct ClockTime(int hours, int minutes) : IEquatable<ClockTime>
{
    [ContentField] public int hours = hours;

    [ContentField] public int minutes = minutes;

    /// <summary>Minutes since midnight.</summary>
    public readonly int TotalMinutes => (hours * 60) + minutes;

    public static bool operator ==(ClockTime left, ClockTime right) => left.Equals(right);

    public static bool operator !=(ClockTime left, ClockTime right) => !left.Equals(right);

    /// <summary>
    /// Compares the fields, not the total: 0:60 and 1:00 both give 60 minutes yet are unequal.
    /// </summary>
    public readonly bool Equals(ClockTime other) => hours == other.hours && minutes == other.minutes;

    public override readonly bool Equals(object? obj) => obj is ClockTime other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(hours, minutes);

    /// <summary>
    /// Pads each part to two digits, so 7 and 5 give "07:05".
    /// </summary>
    public override readonly string ToString() => $"{hours:00}:{minutes:00}";
}
