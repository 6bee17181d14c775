using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using SkiaSharp;

namespace Latchkey.Desktop.Tests;

/// <summary>
/// Real X input, as quick as a machine gives it (press and release with no hold between them, a key
/// tapped), sent to the game in a window: each click and each tap is taken, once.
/// </summary>
public sealed class QuickInputWindowTests : IDisposable
{
    private const int Starts = 20;
    private const string Size = "640x360";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    // Where the pieces sit in a 640×360 window (the interface follows the window's height).
    private static readonly (int X, int Y) NewGame = (419, 203);
    private static readonly SKRectI NewGameButton = new(330, 192, 510, 216);
    private static readonly (int X, int Y) PauseButton = (122, 28);
    private static readonly SKRectI Door = new(485, 105, 555, 255);
    private static readonly SKRectI FirstSlot = new(583, 10, 630, 58);
    private static readonly SKRectI RoomBelowLeft = new(0, 150, 150, 360);

    private readonly string folder = Directory.CreateTempSubdirectory("latchkey-input-").FullName;
    private readonly ConcurrentQueue<string> output = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [KeyFact]
    public void A_quick_click_on_New_game_starts_the_game_every_time()
    {
        using var display = new VirtualDisplay();
        for (var run = 1; run <= Starts; run++)
        {
            var data = Directory.CreateDirectory(Path.Combine(folder, $"run{run}")).FullName;
            using var game = display.StartGame(["--data-dir", data, "--size", Size], data, output);
            try
            {
                var window = display.GameWindow();
                VirtualDisplay.WaitForLog(data, "Scene 'MainMenu' loaded", Patience);
                // The menu comes in from behind a veil, which takes the clicks until it lifts: the button shows light and still.
                var before = double.NaN;
                new Screens(display, data).WaitFor(
                    shot =>
                    {
                        var (was, now) = (before, before = Brightness(shot, NewGameButton));
                        return now > 400 && Math.Abs(now - was) < 1;
                    },
                    "the main menu comes up");
                Click(display, window, NewGame, button: 1);
                Assert.True(VirtualDisplay.Until(() => Logged(data, "Scene 'Porch' loaded"), Patience), $"run {run} of {Starts}: the click on New game was lost");
            }
            finally
            {
                Stop(game);
            }
        }
    }

    [KeyFact]
    public void In_a_room_quick_clicks_and_taps_select_double_click_let_go_pause_resume_and_drag_and_the_other_buttons_do_nothing()
    {
        using var display = new VirtualDisplay();
        // The development hall: the lesson declined and the note on the floor taken, by the game's own scripted taps.
        using var game = display.StartGame(
            ["--data-dir", folder, "--size", Size, "--scene", "QuestHall", "--tap", "UI/Canvas/Tutorial/Ask/Window/No", "--tap", "Room/Note"],
            folder,
            output);
        try
        {
            var window = display.GameWindow();
            VirtualDisplay.WaitForLog(folder, "Note was added to player inventory", Patience);
            var screens = new Screens(display, folder);
            screens.WaitFor(shot => !Selected(shot), "the note's slot shows up unselected");

            Click(display, window, (FirstSlot.MidX, FirstSlot.MidY), button: 1);
            var selected = screens.WaitFor(Selected, "the quick click on the note's slot selects it");

            // A double click, its clicks a millisecond apart, is two taps on the slot: off and on again.
            display.Xdotool("click", "--repeat", "2", "--delay", "1", "1");
            Thread.Sleep(500);
            screens.WaitFor(Selected, "after the double click the note is selected again");

            // Back, forward, the middle button and the wheel leave the selection as it is.
            foreach (var other in new[] { 8, 9, 2, 4, 5 })
            {
                Click(display, window, (FirstSlot.MidX, FirstSlot.MidY), other);
            }

            Thread.Sleep(300);
            screens.WaitFor(Selected, "the note stays selected after the other buttons");

            Click(display, window, (FirstSlot.MidX, FirstSlot.MidY), button: 3);
            var unselected = screens.WaitFor(shot => !Selected(shot), "the right button lets go of the note");
            Assert.True(Gold(selected, FirstSlot) > 3 * Math.Max(1, Gold(unselected, FirstSlot)), "the selected slot is marked");

            var lit = Brightness(unselected, RoomBelowLeft);
            Click(display, window, PauseButton, button: 1);
            screens.WaitFor(shot => Brightness(shot, RoomBelowLeft) < 0.75 * lit, "the quick click on the pause button pauses");

            display.Press("Escape");
            screens.WaitFor(shot => Brightness(shot, RoomBelowLeft) > 0.9 * lit, "Escape closes the pause menu");

            // And a drag still is one: the note from its slot onto the door's keypad opens the door.
            var closed = Brightness(unselected, Door);
            display.Xdotool(
                "mousemove", "--window", Text(window), Text(FirstSlot.MidX), Text(FirstSlot.MidY), "mousedown", "1", "sleep", "0.1",
                "mousemove", "--window", Text(window), "560", "100", "sleep", "0.1",
                "mousemove", "--window", Text(window), Text(Door.MidX), Text(Door.MidY), "sleep", "0.1", "mouseup", "1");
            screens.WaitFor(shot => Brightness(shot, Door) > 1.3 * closed, "the note dragged onto the door opens it");
        }
        finally
        {
            Stop(game);
        }
    }

    [KeyFact]
    public void One_tap_of_F11_goes_full_screen_and_the_next_comes_back()
    {
        using var display = new VirtualDisplay();
        var settings = Path.Combine(folder, "window.json");
        using var game = display.StartGame(["--data-dir", folder, "--size", Size], folder, output);
        try
        {
            display.GameWindow();
            VirtualDisplay.WaitForLog(folder, "Scene 'MainMenu' loaded", Patience);
            foreach (var full in new[] { true, false })
            {
                display.Press("F11");
                var saved = $"\"Fullscreen\": {(full ? "true" : "false")}";
                Assert.True(VirtualDisplay.Until(() => File.Exists(settings) && File.ReadAllText(settings).Contains(saved, StringComparison.Ordinal), Patience),
                    $"one F11 did not make the window {(full ? "full screen" : "a window again")}");
            }
        }
        finally
        {
            Stop(game);
        }
    }

    // A click with no hold: xdotool presses and releases at once.
    private static void Click(VirtualDisplay display, ulong window, (int X, int Y) at, int button) =>
        display.Xdotool("mousemove", "--window", Text(window), Text(at.X), Text(at.Y), "click", Text(button));

    private static string Text(ulong n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static bool Logged(string data, string text)
    {
        var log = Path.Combine(data, "latchkey.log");
        return File.Exists(log) && VirtualDisplay.ReadShared(log).Contains(text, StringComparison.Ordinal);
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

    private static void Stop(Process game)
    {
        game.Kill(entireProcessTree: true);
        game.WaitForExit();
    }

    /// <summary>The game's own screenshots (F12, written into the data folder and named in the log), taken until one shows what is awaited.</summary>
    private sealed class Screens(VirtualDisplay display, string data)
    {
        private const string Saved = "Screenshot saved to ";
        private readonly string log = Path.Combine(data, "latchkey.log");
        private int taken;

        public SKBitmap WaitFor(Func<SKBitmap, bool> condition, string what)
        {
            SKBitmap? last = null;
            Assert.True(VirtualDisplay.Until(() =>
            {
                last?.Dispose();
                last = Take();
                return condition(last);
            }, Patience), "not seen: " + what);
            return last!;
        }

        private SKBitmap Take()
        {
            display.Press("F12");
            string[] lines = [];
            Assert.True(VirtualDisplay.Until(() => (lines = Lines()).Length > taken, Patience), "F12 took no screenshot");
            var line = lines[taken++].TrimEnd('\r');
            return SKBitmap.Decode(line[(line.IndexOf(Saved, StringComparison.Ordinal) + Saved.Length)..]);
        }

        private string[] Lines() => [.. VirtualDisplay.ReadShared(log).Split('\n').Where(l => l.Contains(Saved, StringComparison.Ordinal))];
    }
}
