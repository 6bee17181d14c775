using System.Diagnostics;
using System.Globalization;

namespace Latchkey.Desktop.Hosting;

/// <summary>
/// Frame pacing of a scene in the real window (--pace N): once the scene is in and every sprite is
/// at its final sharpness, a warm-up, then N frames timed from the top of the loop to the end of
/// drawing; printed with the start-up time to each scene's first frame and to its first complete
/// one (every sprite at its final sharpness), and the peak memory.
/// </summary>
internal sealed class FramePacing(int frames)
{
    private const int Warmup = 120;
    private readonly Dictionary<string, double> firstFrames = [];
    private readonly Dictionary<string, double> completeFrames = [];
    private FrameTimes? times;
    private string scene = string.Empty;
    private long frameStart;
    private int settledFrames;

    public void BeginFrame() => frameStart = Stopwatch.GetTimestamp();

    /// <summary>Counts a drawn frame of the active scene; true once enough frames are measured.</summary>
    public bool EndFrame(string activeScene, bool settled)
    {
        var now = Stopwatch.GetTimestamp();
        if (!firstFrames.ContainsKey(activeScene))
        {
            firstFrames[activeScene] = SinceStart();
        }

        if (settled && !completeFrames.ContainsKey(activeScene))
        {
            completeFrames[activeScene] = SinceStart();
        }

        if (activeScene != scene)
        {
            // A scene that opens another (the preloader) is not the one measured.
            scene = activeScene;
            times = new FrameTimes(activeScene);
            settledFrames = 0;
        }

        if (!settled || ++settledFrames <= Warmup)
        {
            return false;
        }

        times!.Add(Stopwatch.GetElapsedTime(frameStart, now).TotalMilliseconds);
        return times.Count >= frames;
    }

    // From the start of the process, which is the launcher's start where a launcher execs the program.
    private static double SinceStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    public void Report()
    {
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(times?.Summary() ?? "no frames measured");
        Console.WriteLine(string.Join("; ", firstFrames.Select(f => string.Create(inv, $"first frame of {f.Key} after {f.Value:F0} ms")
                + (completeFrames.TryGetValue(f.Key, out var complete) ? string.Create(inv, $", complete after {complete:F0} ms") : "")))
            + string.Create(inv, $"; peak memory {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB"));
    }
}
