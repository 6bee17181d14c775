using System.Collections.Concurrent;
using System.Text.RegularExpressions;

namespace Latchkey.Desktop.Tests;

/// <summary>
/// The game played without the usual pair of hands, by real X events: with the keyboard alone (Tab walks
/// the focus, the log names each thing it lands on, Enter taps; no mouse event is sent), and with the
/// mouse alone where a code is asked (the keys of the entry panel).
/// </summary>
public sealed partial class KeysAloneWindowTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly string folder = Directory.CreateTempSubdirectory("latchkey-keys-").FullName;
    private readonly ConcurrentQueue<string> output = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [KeyFact]
    public void From_the_main_menu_keys_alone_start_a_new_game_and_open_the_mailbox()
    {
        using var display = new VirtualDisplay();
        using var game = display.StartGame(["--data-dir", folder, "--size", "640x360"], folder, output);
        try
        {
            display.GameWindow();
            VirtualDisplay.WaitForLog(folder, "Scene 'MainMenu' loaded", Patience);

            TabTo(display, "CanvasForUi/MainMenu/Buttons/NewGame");
            display.Press("Return");
            VirtualDisplay.WaitForLog(folder, "Scene 'Porch' loaded", Patience);

            TabTo(display, "UI/Canvas/Tutorial/Ask/Window/No");
            display.Press("Return");
            TabTo(display, "Room/Mailbox");
            display.Press("Return");

            // The close-up is open: the focus goes over its parts now, and the porch behind it is out of reach.
            TabTo(display, "Room/Mailbox Closeup/Closed/Lock/Roller1");
            Assert.False(game.HasExited);
        }
        finally
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }

    [KeyFact]
    public void A_quick_Shift_Tab_steps_the_focus_back_every_time()
    {
        using var display = new VirtualDisplay();
        using var game = display.StartGame(["--data-dir", folder, "--size", "640x360"], folder, output);
        try
        {
            display.GameWindow();
            VirtualDisplay.WaitForLog(folder, "Scene 'MainMenu' loaded", Patience);
            TabTo(display, "CanvasForUi/MainMenu/Buttons/NewGame");

            // xdotool lets go of Shift at once after the Tab, often before the frame reads the keys: back round the menu twice.
            string[] back = ["Store/MoreGames", "Store/Rate", "Buttons/Exit", "Buttons/Options", "Buttons/NewGame"];
            foreach (var expected in back.Concat(back))
            {
                var before = Focused(folder).Length;
                display.Press("shift+Tab");
                Assert.True(VirtualDisplay.Until(() => Focused(folder).Length > before, Patience), "Shift+Tab moved nothing");
                Assert.Equal("CanvasForUi/MainMenu/" + expected, Focused(folder)[^1]);
            }
        }
        finally
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }

    [KeyFact]
    public void The_study_safe_opens_with_clicks_on_the_keys_of_its_entry_panel()
    {
        using var display = new VirtualDisplay();
        using var game = display.StartGame(["--data-dir", folder, "--size", "640x360", "--scene", "Study", "--tap", "Room/Safe/Screen"], folder, output);
        try
        {
            var window = display.GameWindow();
            VirtualDisplay.WaitForLog(folder, "Text entry opened (NumberPad)", Patience);
            var text = Drawing.KeyboardPanel.Area(640, 360, 1);
            var pressed = 0;
            var labels = Input.KeyboardKeys.Labels(new Engine.Devices.KeyboardRequest { Type = Engine.Devices.KeyboardType.NumberPad });
            foreach (var key in new[] { "3", "5", "3", "0", Input.KeyboardKeys.Confirm })
            {
                var at = Input.KeyboardKeys.KeyRect(text, labels.Count, labels.ToList().IndexOf(key));
                display.Xdotool("mousemove", "--window", window.ToString(System.Globalization.CultureInfo.InvariantCulture), ((int)(at.X + (at.Width / 2))).ToString(System.Globalization.CultureInfo.InvariantCulture), ((int)(at.Y + (at.Height / 2))).ToString(System.Globalization.CultureInfo.InvariantCulture));
                display.Xdotool("click", "1");
                // The next click only once this one is taken: a click's point is where the pointer is when its frame reads it.
                pressed++;
                Assert.True(VirtualDisplay.Until(() => KeysPressed() >= pressed, Patience), "the click on " + key + " was not taken");
            }

            // The progress is written the frame it changes: the store says so while the game runs on.
            Assert.True(VirtualDisplay.Until(() => SafeOpen(), Patience), "the clicks on 3, 5, 3, 0 and OK did not open the safe");
        }
        finally
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }

    private int KeysPressed() => Regex.Count(VirtualDisplay.ReadShared(Path.Combine(folder, "latchkey.log")), "Text entry key '");

    // Read beside the running game, as any reader of its database may.
    private bool SafeOpen()
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Engine.Prefs.DataFolder.StorePath(folder)};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var read = connection.CreateCommand();
        read.CommandText = "SELECT value FROM prefs WHERE key = 'CHECKPOINT_StudySafeOpen'";
        return read.ExecuteScalar() is long n && n == 1;
    }

    [GeneratedRegex(@"Focus on '([^']*)'")]
    private static partial Regex FocusLine();

    private static string[] Focused(string dataDir)
    {
        var log = Path.Combine(dataDir, "latchkey.log");
        return File.Exists(log) ? [.. FocusLine().Matches(VirtualDisplay.ReadShared(log)).Select(m => m.Groups[1].Value)] : [];
    }

    // Tab until the log says the focus is on the thing; each press waits for its line (the menu's veil and a
    // room's fade take the first presses, and those move nothing).
    private void TabTo(VirtualDisplay display, string path)
    {
        for (var presses = 0; presses < 40; presses++)
        {
            var before = Focused(folder).Length;
            display.Press("Tab");
            VirtualDisplay.Until(() => Focused(folder).Length > before, TimeSpan.FromSeconds(2));
            if (Focused(folder) is [.., var last] && last == path)
            {
                return;
            }
        }

        Assert.Fail($"Tab never reached '{path}'; it went over: {string.Join(", ", Focused(folder).TakeLast(20))}");
    }
}
