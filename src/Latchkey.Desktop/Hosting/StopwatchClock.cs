using System.Diagnostics;
using Latchkey.Engine.Timing;

namespace Latchkey.Desktop.Hosting;

/// <summary>The real clock the windowed game runs on: seconds since the program started.</summary>
internal sealed class StopwatchClock : IClock
{
    private readonly Stopwatch watch = Stopwatch.StartNew();

    public double Now => watch.Elapsed.TotalSeconds;
}
