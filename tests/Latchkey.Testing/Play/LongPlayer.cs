using System.Diagnostics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Timing;
using Latchkey.Game.Core;

namespace Latchkey.Testing.Play;

/// <summary>
/// Hours of play in a short time: one cycle visits every scene of the build order in turn, taps what
/// speaks, asks for a hint, opens the options (game time stops) and switches the language there and
/// back, plays the mini-game rooms with a careless hand, and idles the rest of its share in long
/// frames. It ends with a new game from the main menu, so every cycle starts from the same progress
/// and plays the same way; what a cycle leaves behind is then a leak, not progress.
/// </summary>
public sealed class LongPlayer(HeadlessHost host, int seed)
{
    /// <summary>Clock time of one cycle: twenty minutes of play.</summary>
    public const double CycleSeconds = 20 * 60;

    /// <summary>The long frames of idle play: a slow machine, but every timer and fade still runs.</summary>
    public const float IdleFrame = 0.25f;

    private const string OptionsButton = "UI/Canvas/OptionsBar/Options Button";
    private const string MenuOptionsButton = "CanvasForUi/MainMenu/Buttons/Options";
    private const string OptionsPanel = "UI/Canvas/Options/Panel";
    private const string HintButton = "UI/Canvas/Hints/Hint Panel/Button";
    private const string HintClose = "UI/Canvas/Hints/Hint Dialog/Frame/Close";
    private const string DisplayPageBack = "UI/Canvas/Options/Display/Panel/Back";
    private const string Bubble = "UI/Canvas/Speech Bubble";
    private const int MiniGameActions = 150;
    private const int SpeakersPerVisit = 6;

    private readonly List<double> frameMilliseconds = [];
    private readonly List<double> switchMilliseconds = [];

    /// <summary>Taps that brought up the speech bubble.</summary>
    public int Spoken { get; private set; }

    /// <summary>Hint dialogs opened.</summary>
    public int HintAsks { get; private set; }

    /// <summary>Times the options window was opened.</summary>
    public int OptionsOpened { get; private set; }

    /// <summary>Times the options window was open with game time stopped.</summary>
    public int ClockStopped { get; private set; }

    /// <summary>Careless actions in the mini-game rooms.</summary>
    public int MiniGameMoves { get; private set; }

    /// <summary>Scene switches asked for.</summary>
    public int Switches { get; private set; }

    /// <summary>Frames run.</summary>
    public long Frames { get; private set; }

    /// <summary>What the careless hand did last, for a failure message.</summary>
    public string Trail { get; private set; } = string.Empty;

    /// <summary>Called with the scene's name once each visit has arrived (the fade is over), before anything is tapped.</summary>
    public Action<string>? Arrived { get; set; }

    /// <summary>Wall time of each scene switch of the last cycle (the frame that builds the new scene), in milliseconds.</summary>
    public IReadOnlyList<double> SwitchTimes => switchMilliseconds;

    /// <summary>Plays one cycle over the build order as it stands and returns the wall time of each of its other frames, in milliseconds.</summary>
    public IReadOnlyList<double> PlayCycle()
    {
        frameMilliseconds.Clear();
        switchMilliseconds.Clear();
        var start = host.Clock.Now;
        var scenes = host.World.Scenes.BuildOrder;
        for (var i = 0; i < scenes.Count; i++)
        {
            var share = start + (CycleSeconds * (i + 1) / scenes.Count);
            Visit(scenes[i], i, share);
        }

        StartAfresh();
        return frameMilliseconds;
    }

    private void Visit(string scene, int index, double until)
    {
        Switch(scene);
        Run(1.5);
        Arrived?.Invoke(scene);
        Speak();
        AskForHint();
        VisitOptions();
        if (host.World.Scenes.Source is ContentSceneSource source && source.FileOf(scene).StartsWith("scenes/dev/", StringComparison.Ordinal))
        {
            PlayMiniGame(index);
        }

        // Whatever the visit left open, the options (on either page) and the hints close before the idle: with game time stopped the idle would pass nothing.
        Close(DisplayPageBack);
        Close(OptionsPanel + "/Close");
        Close(HintClose);
        while (host.Clock.Now < until)
        {
            Frame(IdleFrame);
        }
    }

    private void Speak()
    {
        var speakers = GameObject.FindObjectsOfType<Collider2D>()
            .Where(c => c.IsActiveAndEnabled && c.GetComponent<DialogPhrase>() is not null)
            .Select(c => c.GameObject.Path)
            .Take(SpeakersPerVisit)
            .ToList();
        foreach (var path in speakers.Where(p => GameObject.Find(p) is not null))
        {
            host.Pointer.Tap(ScriptedPointer.ScreenPointOf(path));
            Frames += 2;
            if (GameObject.Find(Bubble) is not null)
            {
                Spoken++;
                RunUntil(() => GameObject.Find(Bubble) is null, 15);
            }
        }
    }

    private void AskForHint()
    {
        if (!Tap(HintButton))
        {
            return;
        }

        HintAsks++;
        Run(0.5);
        Close(HintClose);
    }

    private void VisitOptions()
    {
        if (!Tap(OptionsButton) && !Tap(MenuOptionsButton))
        {
            return;
        }

        if (GameObject.Find(OptionsPanel) is null)
        {
            return;
        }

        OptionsOpened++;
        if (Time.TimeScale == 0f)
        {
            ClockStopped++;
        }

        // Real time runs on while the window is open; game time does not.
        Run(2);
        Tap(OptionsPanel + "/Language/Russian");
        Tap(OptionsPanel + "/Tilt");
        Run(1);
        Tap(OptionsPanel + "/Tilt");
        Tap(OptionsPanel + "/Language/English");
        Close(OptionsPanel + "/Close");
    }

    private void PlayMiniGame(int index)
    {
        // The same hand every cycle, so each cycle plays the room alike.
        var monkey = new Monkey(host, seed + index);
        for (var i = 0; i < MiniGameActions; i++)
        {
            monkey.Act();
        }

        MiniGameMoves += monkey.Actions;
        Trail = monkey.Trail;
        Frames += monkey.Actions * 2;
    }

    /// <summary>A new game from the main menu: the progress of the cycle is wiped, the options kept.</summary>
    private void StartAfresh()
    {
        Switch("MainMenu");
        Run(0.5);
        Tap("CanvasForUi/MainMenu/Buttons/NewGame");
        Tap("CanvasForUi/MainMenu/Dialog/Panel/Yes");
        RunUntil(() => host.World.Scenes.ActiveScene.Name != "MainMenu", 10);
        Run(2);
    }

    private void Switch(string scene)
    {
        Switches++;
        var started = Stopwatch.GetTimestamp();
        host.LoadScene(scene);
        switchMilliseconds.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        Frames++;
    }

    private bool Tap(string path)
    {
        if (GameObject.Find(path) is null)
        {
            return false;
        }

        host.Pointer.Tap(ScriptedPointer.ScreenPointOf(path));
        Frames += 2;
        return true;
    }

    private void Close(string path)
    {
        if (Tap(path))
        {
            Run(0.3);
        }
    }

    private void Run(double seconds)
    {
        var end = host.Clock.Now + seconds - 1e-9;
        while (host.Clock.Now < end)
        {
            Frame(host.FrameTime);
        }
    }

    private void RunUntil(Func<bool> done, double seconds)
    {
        var end = host.Clock.Now + seconds;
        while (!done() && host.Clock.Now < end)
        {
            Frame(host.FrameTime);
        }
    }

    private void Frame(float seconds)
    {
        var started = Stopwatch.GetTimestamp();
        host.Step(1, seconds);
        frameMilliseconds.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        Frames++;
    }
}
