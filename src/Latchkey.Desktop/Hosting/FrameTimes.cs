/*
 * Gathers one loop's frame durations and sorts them on demand to read percentiles for the printed
 * summary.
 */
using System.Globalization;

namespace Latchkey.Desktop.Hosting;

/// <summary>Measured frame durations and their percentiles, as the frame-time tools print them.</summary>
internal sealed class FrameTimes(string name)
{
    private readonly List<double> times = [];

    public int Count => times.Count;

    public void Add(double milliseconds) => times.Add(milliseconds);

    public double Percentile(double p)
    {
        // Sorts in place, so arrival order is lost; later additions are sorted by the next call.
        times.Sort();
        // Needs at least one sample. Of 200, p 0.95 takes index 190; the cap keeps p 1 in range.
        return times[Math.Min(times.Count - 1, (int)(times.Count * p))];
    }

    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"{name}: median {Percentile(0.5):F2} ms, p95 {Percentile(0.95):F2} ms, p99 {Percentile(0.99):F2} ms, p99/median {Percentile(0.99) / Percentile(0.5):F2}");
}
