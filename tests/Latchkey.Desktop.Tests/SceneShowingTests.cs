using SkiaSharp;

namespace Latchkey.Desktop.Tests;

/// <summary>In the real window a scene appears only once it can be drawn complete, and the log says so.</summary>
public sealed class SceneShowingTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("latchkey-showing-").FullName;

    [WindowFact]
    public void New_game_from_the_main_menu_shows_the_porch_complete_without_an_incomplete_frame()
    {
        var shot = Path.Combine(folder, "porch.png");
        var run = GameProcess.Run(["--data-dir", folder, "--tap", "CanvasForUi/MainMenu/Buttons/NewGame", "--screenshot", shot, "--frames", "240", "--size", "640x360"], virtualDisplay: true);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");

        var log = File.ReadAllLines(Path.Combine(folder, "latchkey.log"));
        foreach (var scene in new[] { "Preloader", "MainMenu", "Porch" })
        {
            Assert.Contains(log, l => System.Text.RegularExpressions.Regex.IsMatch(l, $@"\[info\] Scene '{scene}' shown complete after \d+ ms \(0 incomplete frames\)$"));
        }

        // The porch itself is on the screen, not the fade's black.
        using var image = SKBitmap.Decode(shot);
        var colours = new HashSet<SKColor>();
        for (var y = 0; y < image.Height; y += 16)
        {
            for (var x = 0; x < image.Width; x += 16)
            {
                colours.Add(image.GetPixel(x, y));
            }
        }

        Assert.True(colours.Count > 50, $"{colours.Count} colours on the screen");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
