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
        Assert.DoesNotContain(output, line => line.StartsWith("WARNING:", StringComparison.Ordinal) || line.StartsWith("INFO:", StringComparison.Ordinal) || line.StartsWith("ALSA lib", StringComparison.Ordinal));
    }

    [KeyFact]
    public void Shift_in_a_close_up_outlines_what_a_tap_would_reach_and_nothing_of_the_room_behind_it()
    {
        var plain = Shoot("plain", holdShift: false);
        var outlined = Shoot("outlined", holdShift: true);

        // At 1280x720 a world unit is 720 / 10.8 pixels, the room's centre at the screen's centre.
        static (int X, int Y) At(float x, float y) => ((int)(640 + (x * 720f / 10.8f)), (int)(360 - (y * 720f / 10.8f)));

        // The cabinet's own middle roller (0, -0.65), 1.3 wide: its left edge is outlined.
        var (rollerLeft, rollerY) = At(-0.65f, -0.65f);
        Assert.True(Changed(plain, outlined, rollerLeft - 6, rollerY - 30, 12, 60) > 20, "the close-up's roller is not outlined");

        // The bathroom's door (6.55, -0.7), 2.5 × 6.4, lies under the close-up: its left edge stays as it was.
        var (doorLeft, doorY) = At(5.3f, -0.7f);
        Assert.Equal(0, Changed(plain, outlined, doorLeft - 8, doorY - 150, 16, 300));
    }

    [KeyFact]
    public void Closing_the_window_ends_the_game_at_once_with_the_progress_saved()
    {
        // As soon as the room is in (its pictures still being rasterised), and later with the options window
        // open, which pauses the game.
        CloseAndCheck("at once", [], settle: false);
        CloseAndCheck("paused", ["--tap", "UI/Canvas/OptionsBar/Options Button"], settle: true);
    }

    private void CloseAndCheck(string name, string[] extra, bool settle)
    {
        var data = Folder(name);
        using var display = new VirtualDisplay();
        using var game = display.StartGame(["--data-dir", data, "--size", "640x360", "--scene", "Finale", .. extra], folder, new ConcurrentQueue<string>());
        try
        {
            var window = display.GameWindow();
            VirtualDisplay.WaitForLog(data, "Scene 'Finale' loaded", Patience);
            display.Press("Escape");
            if (settle)
            {
                Thread.Sleep(1000); // the tap's time; the close must work whether or not it has come
            }

            display.RequestClose(window);
            Assert.True(game.WaitForExit(TimeSpan.FromSeconds(10)), $"{name}: the game did not end after the close request");
            Assert.Equal(0, game.ExitCode);
        }
        finally
        {
            game.Kill(entireProcessTree: true);
        }

        using var store = new Latchkey.Engine.Prefs.SqlitePreferenceStore(Latchkey.Engine.Prefs.DataFolder.StorePath(data));
        Assert.Equal("Finale", store.GetString("SavedScene"));
    }

    // The bathroom with its cabinet close-up open, shot with or without Shift held down.
    private SkiaSharp.SKBitmap Shoot(string name, bool holdShift)
    {
        var data = Folder(name);
        var shot = Path.Combine(folder, name + ".png");
        using var display = new VirtualDisplay();
        using var game = display.StartGame(["--data-dir", data, "--size", "1280x720", "--scene", "Bathroom", "--tap", "Room/Cabinet", "--screenshot", shot, "--frames", "400"], folder, new ConcurrentQueue<string>());
        try
        {
            display.GameWindow();
            if (holdShift)
            {
                display.Xdotool("keydown", "shift");
            }

            Assert.True(game.WaitForExit(TimeSpan.FromMinutes(2)), "the game did not take its screenshot");
            Assert.Equal(0, game.ExitCode);
        }
        finally
        {
            game.Kill(entireProcessTree: true);
        }

        return SkiaSharp.SKBitmap.Decode(shot);
    }

    private static int Changed(SkiaSharp.SKBitmap a, SkiaSharp.SKBitmap b, int left, int top, int width, int height)
    {
        var count = 0;
        for (var y = top; y < top + height; y++)
        {
            for (var x = left; x < left + width; x++)
            {
                var p = a.GetPixel(x, y);
                var q = b.GetPixel(x, y);
                if (Math.Abs(p.Red - q.Red) + Math.Abs(p.Green - q.Green) + Math.Abs(p.Blue - q.Blue) > 24)
                {
                    count++;
                }
            }
        }

        return count;
    }

    private string Folder(string name) => Directory.CreateDirectory(Path.Combine(folder, name)).FullName;
}
