using System.Diagnostics;

namespace Latchkey.Desktop.Hosting;

/// <summary>
/// Holds the loop to the display's refresh rate where vsync does not (virtual displays, drivers with vsync
/// forced off, some hidden windows): the real interval since the last frame is measured, and only the part
/// of a frame period that is left is slept. With vsync working the interval is already a period and
/// nothing is slept. A window that cannot be seen runs at <see cref="HiddenRate"/> frames a second.
/// </summary>
internal sealed class FrameCap
{
    public const int HiddenRate = 4;

    private readonly double period;
    private long last = Stopwatch.GetTimestamp();

    /// <param name="refreshRate">The display's refresh rate; 60 is used where it is unknown (0 or absurd).</param>
    public FrameCap(int refreshRate) => period = 1.0 / (refreshRate is >= 24 and <= 500 ? refreshRate : 60);

    public double Period => period;

    /// <summary>Sleeps until the next frame is due.</summary>
    public void Wait(bool hidden)
    {
        var target = (long)((hidden ? 1.0 / HiddenRate : period) * Stopwatch.Frequency);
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
