using System.Diagnostics;
using System.Numerics;
using System.Runtime;
using Ads;
using Latchkey.Desktop.Drawing;
using Latchkey.Desktop.Input;
using Latchkey.Desktop.Platform;
using Latchkey.Desktop.Sound;
using Latchkey.Desktop.Text;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Devices;
using Latchkey.Engine.Input;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Prefs;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;
using Latchkey.Engine.Scenes;
using Raylib_cs;

namespace Latchkey.Desktop.Hosting;

/// <summary>
/// The game in a window: the world on the real clock, drawn every frame, with the window's size,
/// place and full-screen state remembered in the data folder. Full screen on F11 and Alt+Enter,
/// a screenshot on F12; closing the window saves the progress and exits. The mouse and touch points
/// go to the event system, Escape and the right button to the game keys, the keyboard and a gamepad to the
/// focus and the game keys; the cursor is a hand over what reacts to a tap, and Shift outlines every
/// tappable shape (docs/input.md). A development run (--dev) reloads the current scene when its content
/// changes or on F5.
/// </summary>
internal sealed class GameWindow(CommandLine options, string dataDir, string contentRoot, ISceneSource scenes)
{
    private WindowSettings settings = WindowSettings.Load(dataDir);

    public int Run()
    {
        var size = options.Size ?? (settings.Width, settings.Height);
        var fullscreen = options.Screenshot is null && (options.Fullscreen ?? settings.Fullscreen);
        var flags = ConfigFlags.ResizableWindow;
        var timed = options.Bench || options.Pace is not null;
        if (settings.Vsync && !timed)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        // The world comes up and the first scene and the prefabs are read while the window opens, the longest
        // part of a start. Nothing of this needs the window; the sprite textures are made only once it is up.
        using var store = OpenStore();
        var clock = new StopwatchClock();
        using var world = new World(new WorldOptions { Clock = clock, Scenes = scenes, ContentRoot = contentRoot, Prefs = store });
        var cache = OpenRasterCache();
        if (cache is not { IsEmpty: false })
        {
            // Sprites will be drawn from their SVG: the library's first use is paid while the window opens.
            SvgRasterizer.WarmUp();
        }

        var sprites = new SpriteTextures(contentRoot, cache);
        Prefabs.ReadAhead(world);
        var presentation = new ScenePresentation(world, sprites, () => Stopwatch.GetElapsedTime(0).TotalSeconds, TimeSpan.FromSeconds(10));
        if (!StartScene.Begin(world, options))
        {
            sprites.Dispose();
            return 2;
        }

        WindowLibrary.Confine();
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(size.Item1, size.Item2, "Latchkey");
        if (!Raylib.IsWindowReady())
        {
            sprites.Dispose();
            Console.Error.WriteLine("latchkey: the window could not be opened");
            return 1;
        }

        // Escape belongs to the game (it closes panels); only the window's close button quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        if (options.Size is null && settings is { X: { } x, Y: { } y })
        {
            Raylib.SetWindowPosition(x, y);
        }

        if (fullscreen)
        {
            ToggleFullscreen();
        }

        // The loop paces itself (FrameCap); a cap from the settings file still applies on top.
        Raylib.SetTargetFPS(timed ? 0 : settings.FrameCap);
        try
        {
            return Loop(world, clock, sprites, presentation);
        }
        finally
        {
            sprites.Dispose();
            Raylib.CloseWindow();
        }
    }

    private int Loop(World world, StopwatchClock clock, SpriteTextures sprites, ScenePresentation presentation)
    {
        var timed = options.Bench || options.Pace is not null;
        using var fonts = new FontBook(contentRoot);
        using var measurer = fonts.FontBytes is { } bytes ? new FontMeasurer(bytes) : null;
        using var painter = new FramePainter(sprites, fonts, (ITextMeasurer?)measurer ?? EstimatedTextMeasurer.Instance);
        using var sound = new AudioOutput();
        using var input = new DesktopInput(ButtonEvents.Open());
        var keyboard = new DesktopKeyboard();
        var keyboardKeys = new KeyboardKeys();
        var highlights = new TapHighlights();
        var taps = new ScriptedTaps(options.Taps);
        var devices = world.System<DeviceSystem>();
        devices.Accelerometer = input;
        devices.Keyboard = keyboard;
        devices.LinkOpener = new BrowserLinkOpener();
        devices.Reachability = new SystemReachability();
        AdSettings.Current = AdSettings.Current with { DevelopmentMode = options.Development };
        var audio = world.System<AudioSystem>();
        var render = world.System<RenderSystem>();
        var events = world.System<EventSystem>();
        var keys = world.System<GameKeys>();
        var focus = world.System<KeyFocus>();
        var controls = new KeyControls();
        // The window as it starts; the options' display page changes it from there.
        var display = world.System<DisplayMode>();
        display.FullScreen = IsFullscreen;
        display.Vsync = settings.Vsync;
        display.FrameCap = settings.FrameCap;
        var displayApplied = display.Revision;
        if (measurer is not null)
        {
            world.System<UISystem>().TextMeasurer = measurer;
        }

        // The old scene is gone and the new one's pictures are not drawn yet: the cheapest moment to give the old
        // scene's memory back, while its last picture is still on the screen.
        presentation.Waiting += () =>
        {
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect();
        };
        var started = false;
        presentation.Shown += (scene, _) =>
        {
            sound.ForgetIdleEffects();
            if (!started && scene.BuildIndex != 0)
            {
                started = true;
                Log.Info($"Start-up: '{scene.Name}' shown complete {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms after the program started");
            }
        };
        // Which room the player was in, for bug reports (and the crash test, which reads the log).
        world.Scenes.SceneLoaded += (scene, _) => Log.Info($"Scene '{scene.Name}' loaded");
        using var reload = options.Development && scenes is ContentSceneSource source ? new LiveReload(world, source, sprites) : null;
        var autoplay = options.Autoplay is { } seed ? new Autoplay(seed, world) : null;
        autoplay?.Announce();
        var pacing = options.Pace is { } paced ? new FramePacing(paced, options.Filters) : null;
        var tour = options.Tour is { } tourFrames ? new SceneTour(tourFrames, options.Until) : null;
        var cap = new FrameCap(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())) { Limit = display.FrameCap };
        var frames = 0;
        var exitCode = 0;
        var hand = false;
        var shown = 0;
        var shownAt = 0L;
        var ringShown = FocusRing.Look(focus, keys.Device);
        while (!world.QuitRequested)
        {
            pacing?.BeginFrame();
            if (!presentation.Holding)
            {
                input.Poll(keys.SteeringWanted);
                HandleWindowKeys(input, display, ref displayApplied);
                world.NotifyFocus(Raylib.IsWindowFocused());
                if (keyboard.IsVisible)
                {
                    Type(keyboard, keyboardKeys, input, events);
                }
                else
                {
                    input.Forward(events.Input);
                    if (input.EscapePressed)
                    {
                        keys.Press(GameKey.Back);
                    }

                    if (input.ClearSelectionPressed)
                    {
                        keys.Press(GameKey.ClearSelection);
                    }

                    controls.Poll(keys, focus, input, Raylib.GetFrameTime());
                }

                render.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                // Frames are counted once the start scene is in: a screenshot's frames are frames of the scene.
                if (!world.Scenes.IsLoading)
                {
                    frames++;
                    taps.Feed(frames, events);
                }

                reload?.Frame(input.Pressed(KeyboardKey.F5));
                autoplay?.BeforeFrame(render.ScreenSize, taps.Done);
                world.Frame();
                if (display.Revision != displayApplied)
                {
                    Apply(display, timed);
                    cap.Limit = display.FrameCap;
                    displayApplied = display.Revision;
                }

                autoplay?.AfterFrame();
                sound.Apply(audio.Voices);
            }

            var uploaded = sprites.UploadFinished();
            var hidden = Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();
            // A new scene waits for its pictures with the old picture on the screen and its world standing still.
            // The window's events wait in their queue meanwhile (a key pressed now is read once the scene is shown).
            clock.Held = presentation.MustHold(render.DrawList);
            if (clock.Held)
            {
                Thread.Sleep(HoldCheckEvery);
                continue;
            }

            if (tour is not null && tour.AfterFrame(world, sprites.Idle))
            {
                break;
            }

            hand = PointAt(!keyboard.IsVisible && Raylib.IsCursorOnScreen() && events.HasTapReaction(Raylib.GetMousePosition()), hand);
            // The captured frame asked for no new sprite rasterisation: everything in it is at its final sharpness.
            var capture = options.Screenshot is not null && frames >= options.Frames && (sprites.Idle || frames > options.Frames + 600);
            var revealing = controls.Revealing && !keyboard.IsVisible;
            // The focus ring is drawn over the frame: a frame whose ring moved is drawn even with the same picture.
            var ring = FocusRing.Look(focus, keys.Device);
            // A frame that would show what is already on the screen is not drawn again (now and then it is, in
            // case the system lost the window's picture).
            var signature = DrawListSignature.Of(render.DrawList);
            var stale = Stopwatch.GetElapsedTime(shownAt) > RedrawAtLeastEvery;
            if (!timed && !capture && !hidden && uploaded == 0 && signature == shown && ring == ringShown && !revealing && !keyboard.IsVisible && !stale && reload?.Error is null && !input.Pressed(KeyboardKey.F12))
            {
                if (SkipDrawing(timed, cap, hidden))
                {
                    break;
                }

                continue;
            }

            shown = signature;
            ringShown = ring;
            shownAt = Stopwatch.GetTimestamp();
            sprites.TrilinearEverywhere = pacing is { Mipmapped: true };
            Raylib.BeginDrawing();
            presentation.Drawn(render.DrawList, painter.Draw(render.DrawList));
            if (revealing)
            {
                highlights.Draw(world);
            }

            FocusRing.Draw(focus, keys.Device);
            KeyboardPanel.Draw(keyboard, keyboardKeys, fonts);
            if (reload?.Error is { } error)
            {
                ContentErrorBanner.Draw(error, fonts);
            }

            if (capture)
            {
                exitCode = Screenshot.Save(options.Screenshot!) ? 0 : 1;
            }
            else if (input.Pressed(KeyboardKey.F12))
            {
                Screenshot.Save(Screenshot.NextPath(dataDir));
            }

            Raylib.EndDrawing();
            // Read right after the poll that brought it: the window library forgets a close request at its next poll.
            if (capture || Raylib.WindowShouldClose())
            {
                break;
            }

            if (pacing is not null && pacing.EndFrame(world.Scenes.ActiveScene.Name, !world.Scenes.IsLoading && sprites.Idle))
            {
                pacing.Report();
                break;
            }

            if (options.Screenshot is not null && frames >= options.Frames)
            {
                sprites.WaitUntilIdle(TimeSpan.FromSeconds(30));
            }

            Pace(timed, cap, hidden);
        }

        RememberWindow();
        return exitCode;
    }

    private static readonly TimeSpan RedrawAtLeastEvery = TimeSpan.FromSeconds(0.5);

    private static readonly TimeSpan HoldCheckEvery = TimeSpan.FromMilliseconds(2);

    // A frame not drawn still takes the window's events; true when they asked to close it.
    private static bool SkipDrawing(bool timed, FrameCap cap, bool hidden)
    {
        Raylib.PollInputEvents();
        if (Raylib.WindowShouldClose())
        {
            return true;
        }

        Pace(timed, cap, hidden);
        return false;
    }

    // The measurement modes run flat out; every other mode keeps to the display's rate, or a few frames a
    // second while the window cannot be seen.
    private static void Pace(bool timed, FrameCap cap, bool hidden)
    {
        if (timed)
        {
            Thread.Sleep(0);
        }
        else
        {
            cap.Wait(hidden);
        }
    }

    // Rasterised sprites are kept in the data folder; without a writable folder every start draws them.
    private RasterCache? OpenRasterCache()
    {
        try
        {
            return new RasterCache(Path.Combine(dataDir, "cache", "sprites"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Sprites will be drawn afresh at every start: the cache folder cannot be made ({e.Message})");
            return null;
        }
    }

    // While the text-entry panel is open the keys are its own and the pointers do not reach the game;
    // presses already running end without a click, and a press outside the panel dismisses it.
    private static void Type(DesktopKeyboard keyboard, KeyboardKeys keys, DesktopInput input, EventSystem events)
    {
        foreach (var pointer in events.Pointers)
        {
            if (pointer.IsPressed)
            {
                events.Input.Cancel(pointer.PointerId);
            }
        }

        keyboard.Poll(input.KeysPressed, input.Shift);
        var text = KeyboardPanel.Area(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), keyboard.Text.Count(c => c == '\n') + 1);
        keys.Poll(keyboard, input, text);
        var panel = KeyboardKeys.Area(text, KeyboardKeys.Labels(keyboard.Request).Count);
        foreach (var change in input.Pointers)
        {
            if (change.Phase == PointerPhase.Down && !Raylib.CheckCollisionPointRec(change.Position, panel))
            {
                keyboard.Finish(KeyboardStatus.LostFocus);
            }
        }
    }

    // The pointing hand over anything that reacts to a tap; the system asked only when it changes.
    private static bool PointAt(bool reacts, bool wasHand)
    {
        if (reacts != wasHand)
        {
            Raylib.SetMouseCursor(reacts ? MouseCursor.PointingHand : MouseCursor.Default);
        }

        return reacts;
    }

    private SqlitePreferenceStore OpenStore()
    {
        var store = new SqlitePreferenceStore(DataFolder.StorePath(dataDir));
        if (store.Recovery is { } r)
        {
            Log.Warning($"The saved progress could not be read ({r.Reason}); it was moved to {r.AsidePath} and a new game starts");
        }

        if (store.MemoryOnlyReason is { } why)
        {
            Log.Warning($"Progress will not be saved this time: {why}");
        }

        return store;
    }

    private void HandleWindowKeys(DesktopInput input, DisplayMode display, ref int applied)
    {
        if (input.Pressed(KeyboardKey.F11) || (input.Alt && input.Pressed(KeyboardKey.Enter)))
        {
            ToggleFullscreen();
            // The game's display page shows it as it now is; nothing to apply back.
            display.FullScreen = IsFullscreen;
            applied = display.Revision;
        }
    }

    // A change from the options' display page: the window follows it, and remembers it for the next start.
    // The frame cap is the settings' cap, on top of the loop's own pacing to the display.
    private void Apply(DisplayMode display, bool timed)
    {
        if (display.FullScreen != IsFullscreen)
        {
            ToggleFullscreen();
        }

        if (display.Vsync)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }

        Raylib.SetTargetFPS(timed ? 0 : display.FrameCap);
        settings = settings with { Vsync = display.Vsync, FrameCap = display.FrameCap };
        settings.Save(dataDir);
    }

    private void ToggleFullscreen()
    {
        var goingFull = !IsFullscreen;
        if (goingFull)
        {
            // Remember the windowed size and place to come back to.
            RememberWindow();
        }

        Raylib.ToggleBorderlessWindowed();
        settings = settings with { Fullscreen = goingFull };
        settings.Save(dataDir);
    }

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    private void RememberWindow()
    {
        if (options.Screenshot is not null || options.Bench)
        {
            return;
        }

        if (!IsFullscreen)
        {
            var at = Raylib.GetWindowPosition();
            settings = settings with { Width = Raylib.GetScreenWidth(), Height = Raylib.GetScreenHeight(), X = (int)at.X, Y = (int)at.Y, Fullscreen = false };
        }

        settings.Save(dataDir);
    }
}
