using System.Collections.Concurrent;
using System.Text.RegularExpressions;

namespace Latchkey.Desktop.Tests;

/// <summary>
/// The game played with the keyboard alone, by real X key events: Tab walks the focus (the log names each
/// thing it lands on), Enter taps; no mouse event is sent.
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
