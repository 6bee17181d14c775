using System.Diagnostics;

namespace Latchkey.Desktop.Hosting;

/// <summary>
/// Holds the loop to the display's refresh rate where vsync does not (virtual displays, drivers with vsync
/// forced off, some hidden windows): the real interval since the last frame is measured, and only the part
/// of a frame period that is left is slept. With vsync working the interval is already a period and
/// nothing is slept. A window that cannot be seen runs at <see cref="HiddenRate"/> frames a second.
/// The player's own cap (<see cref="Limit"/>) holds here too, so it also holds on the frames that are not
/// drawn (an idle room), where the window library's own frame wait never runs.
/// </summary>
internal sealed class FrameCap
{
    public const int HiddenRate = 4;

    private readonly double refreshPeriod;
    private long last = Stopwatch.GetTimestamp();

    /// <param name="refreshRate">The display's refresh rate; 60 is used where it is unknown (0 or absurd).</param>
    public FrameCap(int refreshRate) => refreshPeriod = 1.0 / (refreshRate is >= 24 and <= 500 ? refreshRate : 60);

    /// <summary>Frames a second at most, as the player set it; 0: none beyond the display's rate.</summary>
    public int Limit { get; set; }

    /// <summary>Seconds a frame takes at least: the display's period, or the player's cap where that is slower.</summary>
    public double Period => Limit > 0 ? Math.Max(refreshPeriod, 1.0 / Limit) : refreshPeriod;

    /// <summary>Sleeps until the next frame is due.</summary>
    public void Wait(bool hidden)
    {
        var target = (long)((hidden ? 1.0 / HiddenRate : Period) * Stopwatch.Frequency);
        var due = last + target;
        var now = Stopwatch.GetTimestamp();
        var left = (due - now) * 1000.0 / Stopwatch.Frequency;
        if (left > 0.0)
        {
            // Whole milliseconds, rounded up: the next frame's due time makes up for the overshoot, and no core spins.
            Thread.Sleep((int)Math.Ceiling(left));
        }

        // A frame that ran long starts the count afresh rather than hurrying the next ones.
        now = Stopwatch.GetTimestamp();
        last = now - due > target ? now : due;
    }
}
