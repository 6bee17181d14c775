using System.Globalization;
using Latchkey.Testing;
using Latchkey.Testing.Play;
using Latchkey.Engine.Content;
using Latchkey.Engine.Hosting;

namespace Latchkey.Bench.LongPlay;

/// <summary>
/// The long-play test's cycles (every scene of the build order, remarks, hints, options, mini-games)
/// timed frame by frame: one line per cycle with the median, the 95th percentile and the slowest
/// frame, and the median scene switch. Flat play keeps the medians of later cycles at the second's.
/// </summary>
internal static class LongPlayRun
{
    public static void Run(int minutes)
    {
        var cycles = Math.Max(3, (int)Math.Ceiling(minutes * 60 / LongPlayer.CycleSeconds));
        using var host = new HeadlessHost(new ContentSceneSource(ContentFolder.Root), seed: 4711, contentRoot: ContentFolder.Root);
        var player = new LongPlayer(host, 4711);
        var medians = new List<double>();
        Console.WriteLine("cycle  minutes  frames  median ms  p95 ms  max ms  switch median ms");
        for (var cycle = 1; cycle <= cycles; cycle++)
        {
            var frames = player.PlayCycle().Order().ToArray();
            var switches = player.SwitchTimes.Order().ToArray();
            medians.Add(At(frames, 0.5));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{cycle,5}  {host.Clock.Now / 60,7:F0}  {frames.Length,6}  {At(frames, 0.5),9:F3}  {At(frames, 0.95),6:F3}  {frames[^1],6:F1}  {At(switches, 0.5),16:F1}"));
        }

        // The first cycle pays for reading every scene file and asset once and for the compiler's warm-up.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"last cycle's median / second cycle's median: {medians[^1] / medians[1]:F2}"));
    }

    private static double At(double[] sorted, double fraction) => sorted[Math.Min(sorted.Length - 1, (int)(fraction * sorted.Length))];
}
