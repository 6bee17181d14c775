using System.Diagnostics;
using SkiaSharp;

namespace Latchkey.Desktop.Tests;

/// <summary>
/// Real X input, as quick as a machine gives it (press and release with no hold between them, a key
/// tapped), sent to the game in a window: each click and each tap is taken, once.
/// </summary>
public sealed class QuickInputWindowTests : IDisposable
{
    private const int Width = 640;
    private const int Height = 360;
    private const int Starts = 20;

    // Where the pieces sit in a 640×360 window (the interface follows the window's height).
    private static readonly (int X, int Y) NewGame = (419, 203);
    private static readonly (int X, int Y) PauseButton = (122, 28);
    private static readonly SKRectI FirstSlot = new(583, 10, 630, 58);
    private static readonly SKRectI RoomBelowLeft = new(0, 150, 150, 360);

    private readonly string folder = Directory.CreateTempSubdirectory("latchkey-input-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [XInputFact]
    public void A_quick_click_on_New_game_starts_the_game_every_time()
    {
        using var display = VirtualDisplay.Start(Width, Height);
        for (var run = 1; run <= Starts; run++)
        {
            var data = Directory.CreateDirectory(Path.Combine(folder, $"run{run}")).FullName;
            var log = Path.Combine(data, "latchkey.log");
            using var game = GameProcess.Start(["--data-dir", data, "--size", $"{Width}x{Height}"], display);
            try
            {
                Assert.True(WaitForLog(log, "Scene 'MainMenu' loaded"), $"run {run}: no main menu");
                // The menu comes in from behind a half-second veil, which takes the clicks until it lifts.
                Thread.Sleep(1000);
                display.Send("mousemove", $"{NewGame.X}", $"{NewGame.Y}", "click", "1");
                Assert.True(WaitForLog(log, "Scene 'Porch' loaded"), $"run {run} of {Starts}: the click on New game was lost");
            }
            finally
            {
                Stop(game);
            }
        }
    }

    [XInputFact]
    public void In_a_room_quick_clicks_and_taps_select_let_go_pause_and_resume_and_the_other_buttons_do_nothing()
    {
        using var display = VirtualDisplay.Start(Width, Height);
        var log = Path.Combine(folder, "latchkey.log");
        // The development hall: the lesson declined and the note on the floor taken, by the game's own scripted taps.
        using var game = GameProcess.Start(
            ["--data-dir", folder, "--size", $"{Width}x{Height}", "--scene", "QuestHall", "--tap", "UI/Canvas/Tutorial/Ask/Window/No", "--tap", "Room/Note"],
            display);
        try
        {
            Assert.True(WaitForLog(log, "Note was added to player inventory"), "the note was not taken");
            var screens = new Screens(display, log);
            screens.WaitFor(shot => !Selected(shot), "the note's slot shows up unselected");

            display.Send("mousemove", $"{FirstSlot.MidX}", $"{FirstSlot.MidY}", "click", "1");
            var selected = screens.WaitFor(Selected, "the quick click on the note's slot selects it");

            // Back, forward, the middle button and the wheel leave the selection as it is.
            display.Send("click", "8", "click", "9", "click", "2", "click", "4", "click", "5");
            Thread.Sleep(300);
            screens.WaitFor(Selected, "the note stays selected after the other buttons");

            display.Send("click", "3");
            var unselected = screens.WaitFor(shot => !Selected(shot), "the right button lets go of the note");

            display.Send("mousemove", $"{PauseButton.X}", $"{PauseButton.Y}", "click", "1");
            screens.WaitFor(shot => Brightness(shot, RoomBelowLeft) < 0.75 * Brightness(unselected, RoomBelowLeft), "the quick click on the pause button pauses");

            display.Send("key", "Escape");
            screens.WaitFor(shot => Brightness(shot, RoomBelowLeft) > 0.9 * Brightness(unselected, RoomBelowLeft), "Escape closes the pause menu");
            Assert.True(Gold(selected, FirstSlot) > 3 * Math.Max(1, Gold(unselected, FirstSlot)), "the selected slot is marked");
        }
        finally
        {
            Stop(game);
        }
    }

    [XInputFact]
    public void One_tap_of_F11_goes_full_screen_and_the_next_comes_back()
    {
        using var display = VirtualDisplay.Start(Width, Height);
        var log = Path.Combine(folder, "latchkey.log");
        var settings = Path.Combine(folder, "window.json");
        using var game = GameProcess.Start(["--data-dir", folder, "--size", $"{Width}x{Height}"], display);
        try
        {
            Assert.True(WaitForLog(log, "Scene 'MainMenu' loaded"), "no main menu");
            foreach (var full in new[] { true, false })
            {
                display.Send("key", "F11");
                Assert.True(WaitUntil(() => File.Exists(settings) && File.ReadAllText(settings).Contains($"\"Fullscreen\": {(full ? "true" : "false")}", StringComparison.Ordinal)),
                    $"one F11 did not make the window {(full ? "full screen" : "a window again")}");
            }
        }
        finally
        {
            Stop(game);
        }
    }

    private static bool Selected(SKBitmap shot) => Gold(shot, FirstSlot) > 40;

    // The selected slot's highlight: a warm gold rim round the slot.
    private static int Gold(SKBitmap shot, SKRectI area) =>
        Pixels(shot, area).Count(c => c.Red > 220 && c.Green > 170 && c.Blue < 130 && c.Red - c.Blue > 110);

    private static double Brightness(SKBitmap shot, SKRectI area) => Pixels(shot, area).Average(c => c.Red + c.Green + c.Blue);

    private static IEnumerable<SKColor> Pixels(SKBitmap shot, SKRectI area)
    {
        for (var y = area.Top; y < area.Bottom; y++)
        {
            for (var x = area.Left; x < area.Right; x++)
            {
                yield return shot.GetPixel(x, y);
            }
        }
    }

    private static bool WaitForLog(string log, string text) =>
        WaitUntil(() => File.Exists(log) && ReadShared(log).Contains(text, StringComparison.Ordinal));

    private static bool WaitUntil(Func<bool> condition)
    {
        var deadline = Stopwatch.StartNew();
        while (!condition())
        {
            if (deadline.Elapsed > TimeSpan.FromSeconds(30))
            {
                return false;
            }

            Thread.Sleep(50);
        }

        return true;
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private static void Stop(Process game)
    {
        game.Kill(entireProcessTree: true);
        game.WaitForExit();
    }

    /// <summary>The game's own screenshots (F12, written into the data folder and named in the log), taken until one shows what is awaited.</summary>
    private sealed class Screens(VirtualDisplay display, string log)
    {
        private const string Saved = "Screenshot saved to ";
        private int taken;

        public SKBitmap WaitFor(Func<SKBitmap, bool> condition, string what)
        {
            SKBitmap? last = null;
            Assert.True(WaitUntil(() =>
            {
                last?.Dispose();
                last = Take();
                return condition(last);
            }), "not seen: " + what);
            return last!;
        }

        private SKBitmap Take()
        {
            display.Send("key", "F12");
            string[] paths = [];
            Assert.True(WaitUntil(() => (paths = [.. ReadShared(log).Split('\n').Where(l => l.Contains(Saved, StringComparison.Ordinal))]).Length > taken), "F12 took no screenshot");
            var line = paths[taken++].TrimEnd('\r');
            return SKBitmap.Decode(line[(line.IndexOf(Saved, StringComparison.Ordinal) + Saved.Length)..]);
        }
    }
}
