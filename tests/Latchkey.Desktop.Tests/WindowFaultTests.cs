using System.Collections.Concurrent;

namespace Latchkey.Desktop.Tests;

/// <summary>The game in a real window, played with real X input where the environment is against it.</summary>
public sealed class WindowFaultTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);
    private readonly string folder = Directory.CreateTempSubdirectory("latchkey-faults-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [KeyFact]
    public void F12_writes_only_the_game_screenshot_into_the_data_folder_and_a_folder_it_cannot_make_is_a_warning()
    {
        var data = Folder("data");
        var here = Folder("working");
        var blocker = Path.Combine(data, "screenshots");
        File.WriteAllText(blocker, "a file where the screenshots folder would go");
        var output = new ConcurrentQueue<string>();
        using var display = new VirtualDisplay();
        using var game = display.StartGame(["--data-dir", data, "--size", "640x360"], here, output);
        try
        {
            display.GameWindow();
            VirtualDisplay.WaitForLog(data, "Scene 'MainMenu' loaded", Patience);
            display.Press("F12");
            VirtualDisplay.WaitForLog(data, "The screenshot could not be saved", Patience);
            Assert.False(game.HasExited, "F12 ended the game");

            File.Delete(blocker);
            display.Press("F12");
            VirtualDisplay.WaitForLog(data, "Screenshot saved to", Patience);
            Assert.True(File.Exists(Path.Combine(data, "screenshots", "latchkey-0001.png")));
            Assert.False(game.HasExited);
            // The window library's own capture (screenshot000.png...) writes nothing where the game was started.
            Assert.Empty(Directory.EnumerateFileSystemEntries(here));
        }
        finally
        {
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }

        // What the console shows is the game's own lines; the window library's go to the log file.
        Assert.DoesNotContain(output, line => line.StartsWith("WARNING:", StringComparison.Ordinal) || line.StartsWith("INFO:", StringComparison.Ordinal));
    }

    private string Folder(string name) => Directory.CreateDirectory(Path.Combine(folder, name)).FullName;
}
