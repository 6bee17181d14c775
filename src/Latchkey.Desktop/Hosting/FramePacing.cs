using System.Diagnostics;
using System.Globalization;

namespace Latchkey.Desktop.Hosting;

/// <summary>
/// Frame pacing of a scene in the real window (--pace N): once the scene is in and every sprite is
/// at its final sharpness, a warm-up, then N frames timed from the top of the loop to the end of
/// drawing; printed with the start-up time to each scene's first frame and to its first complete
/// one (every sprite at its final sharpness), and the peak memory. With <paramref name="compareFilters"/>
/// the frames take turns sampling every sprite through mipmaps (<see cref="Mipmapped"/>) and the
/// game's own way, and both are printed side by side.
/// </summary>
internal sealed class FramePacing(int frames, bool compareFilters = false)
{
    private const int Warmup = 120;
    private readonly Dictionary<string, double> firstFrames = [];
    private readonly Dictionary<string, double> completeFrames = [];
    private FrameTimes? times;
    private FrameTimes? mipmappedTimes;
    private string scene = string.Empty;
    private long frameStart;
    private int settledFrames;

    /// <summary>The frame about to be drawn samples every sprite through mipmaps (the comparison's other half).</summary>
    public bool Mipmapped { get; private set; }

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
            times = new FrameTimes(compareFilters ? activeScene + ", bilinear near size" : activeScene);
            mipmappedTimes = compareFilters ? new FrameTimes(activeScene + ", mipmaps everywhere") : null;
            settledFrames = 0;
        }

        if (!settled || ++settledFrames <= Warmup)
        {
            return false;
        }

        (Mipmapped ? mipmappedTimes! : times!).Add(Stopwatch.GetElapsedTime(frameStart, now).TotalMilliseconds);
        Mipmapped = compareFilters && !Mipmapped;
        return times!.Count >= frames && (mipmappedTimes is null || mipmappedTimes.Count >= frames);
    }

    // From the start of the process, which is the launcher's start where a launcher execs the program.
    private static double SinceStart() => (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;

    public void Report()
    {
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine(times?.Summary() ?? "no frames measured");
        if (mipmappedTimes is { } m && times is { } t)
        {
            Console.WriteLine(m.Summary());
            Console.WriteLine(string.Create(inv, $"bilinear/mipmapped median {t.Percentile(0.5) / m.Percentile(0.5):F3}"));
        }

        Console.WriteLine(string.Join("; ", firstFrames.Select(f => string.Create(inv, $"first frame of {f.Key} after {f.Value:F0} ms")
                + (completeFrames.TryGetValue(f.Key, out var complete) ? string.Create(inv, $", complete after {complete:F0} ms") : "")))
            + string.Create(inv, $"; peak memory {Process.GetCurrentProcess().PeakWorkingSet64 / (1024 * 1024)} MB"));
    }
}
