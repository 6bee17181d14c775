using System.Diagnostics;
using Latchkey.Engine.Timing;

namespace Latchkey.Desktop.Hosting;

/// <summary>The real clock the windowed game runs on: seconds since the program started, less the time it was held.</summary>
internal sealed class StopwatchClock : IClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();

    public double Now => watch.Elapsed.TotalSeconds;

    /// <summary>
    /// While held the clock stands still: a scene waiting for its pictures does not step, and must not find
    /// the wait added to its next frame (its fade would jump).
    /// </summary>
    public bool Held
    {
        get => !watch.IsRunning;
        set
        {
            if (value)
            {
                watch.Stop();
            }
            else
            {
                watch.Start();
            }
        }
    }
}
