using System.Diagnostics;
using System.Globalization;

namespace Latchkey.Desktop.Tests;

/// <summary>
/// A virtual X display of its own, for a game and the X input sent to it (xdotool): the display
/// number is the one the server picked and reported, so tests never guess at a free one.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private readonly Process server;

    private VirtualDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The display's name, as DISPLAY takes it (":N").</summary>
    public string Name { get; }

    public static string? Xvfb { get; } = GameProcess.FindOnPath("Xvfb");

    public static string? Xdotool { get; } = GameProcess.FindOnPath("xdotool");

    public static VirtualDisplay Start(int width, int height)
    {
        var start = new ProcessStartInfo(Xvfb ?? throw new InvalidOperationException("no Xvfb"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(a);
        }

        var server = Process.Start(start)!;
        _ = server.StandardError.ReadToEndAsync();
        var number = server.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(30)).GetAwaiter().GetResult();
        if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
        {
            server.Kill();
            throw new InvalidOperationException($"Xvfb reported no display ({number})");
        }

        return new VirtualDisplay(server, ":" + n.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Runs xdotool on this display and waits for it.</summary>
    public void Send(params string[] args)
    {
        var start = new ProcessStartInfo(Xdotool ?? throw new InvalidOperationException("no xdotool"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["DISPLAY"] = Name;
        using var tool = Process.Start(start)!;
        var errors = tool.StandardError.ReadToEndAsync();
        _ = tool.StandardOutput.ReadToEndAsync();
        Assert.True(tool.WaitForExit(TimeSpan.FromSeconds(30)), "xdotool did not finish: " + string.Join(' ', args));
        Assert.True(tool.ExitCode == 0, $"xdotool {string.Join(' ', args)}: {errors.Result}");
    }

    public void Dispose()
    {
        server.Kill();
        server.WaitForExit();
        server.Dispose();
    }
}
