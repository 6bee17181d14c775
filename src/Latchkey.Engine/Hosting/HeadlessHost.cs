using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Prefs;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Scenes;
using Latchkey.Engine.Timing;

namespace Latchkey.Engine.Hosting;

/// <summary>
/// Runs the world without a window on a manual clock: fixed or scripted frame times, a seeded random
/// source, an in-memory (or given) store and a log that tests can read. Deterministic and fast.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private ScriptedPointer? pointer;
    private (ScenePresentation Presentation, IPictureStore Pictures)? shown;

    public HeadlessHost(ISceneSource scenes, IPreferenceStore? prefs = null, int seed = 1, string? contentRoot = null)
    {
        Log.AddSink(Captured);
        World = new World(new WorldOptions
        {
            Clock = Clock,
            Scenes = scenes,
            Prefs = prefs ?? new MemoryPreferenceStore(),
            RandomSeed = seed,
            ContentRoot = contentRoot,
            InlineBackgroundWork = true,
        });

        // Headless runs read the same on every machine, whatever its own interface language.
        World.System<Localization.LocalizationSystem>().SystemLanguage = "en";
    }

    public World World { get; }

    public ManualClock Clock { get; } = new();

    public CaptureLogSink Captured { get; } = new();

    /// <summary>Scripted taps, presses and drags that run frames as a player's hand would.</summary>
    public ScriptedPointer Pointer => pointer ??= new ScriptedPointer(this);

    /// <summary>Real seconds each frame takes unless a step says otherwise.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>Runs frames, each advancing the clock by the given (or the default) frame time.</summary>
    public void Step(int frames = 1, float? frameTime = null)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(frameTime ?? FrameTime);
            if (shown is not { } s)
            {
                World.Frame();
                continue;
            }

            if (!s.Presentation.Holding)
            {
                World.Frame();
            }

            var list = World.System<RenderSystem>().DrawList;
            if (!s.Presentation.MustHold(list))
            {
                s.Presentation.Drawn(list, ScenePresentation.Incomplete(list, s.Pictures));
            }
        }
    }

    /// <summary>
    /// From now on frames step the way the window's do: a new scene's first frame waits (the world standing still)
    /// until <paramref name="pictures"/> has every picture it needs, and each switch is accounted in the log.
    /// </summary>
    public ScenePresentation PresentThrough(IPictureStore pictures)
    {
        var presentation = new ScenePresentation(World, pictures, () => Clock.Now, TimeSpan.FromSeconds(10));
        shown = (presentation, pictures);
        return presentation;
    }

    /// <summary>Runs frames until the given real time has passed.</summary>
    public void RunFor(float seconds)
    {
        var end = Clock.Now + seconds - 1e-9;
        while (Clock.Now < end)
        {
            Step();
        }
    }

    /// <summary>Runs frames until the condition holds; false if it did not within the frame limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    /// <summary>Loads a scene and runs the frame that switches to it.</summary>
    public void LoadScene(string name)
    {
        if (!World.Scenes.Load(name, LoadSceneMode.Single))
        {
            throw new InvalidOperationException($"Scene '{name}' is not in the build order");
        }

        Step();
    }

    /// <summary>Errors (and warnings) logged so far, for a test to assert there were none.</summary>
    public IEnumerable<LogEntry> Problems => Captured.Entries.Where(e => e.Level >= LogLevel.Warning);

    public void Dispose()
    {
        World.Dispose();
        Log.RemoveSink(Captured);
    }
}
