using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Latchkey.Desktop.Tests;

/// <summary>
/// A virtual display of its own, for tests that play the game with real X input: keys through xdotool,
/// and the close request a window manager sends when the player clicks the window's close button.
/// </summary>
internal sealed partial class VirtualDisplay : IDisposable
{
    private readonly Process server;

    public VirtualDisplay()
    {
        // -displayfd: the server picks a free display and writes its number once it accepts clients.
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(a);
        }

        server = Process.Start(start)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb did not start");
        Name = ":" + number.Trim();
    }

    /// <summary>The display's name, e.g. ":3".</summary>
    public string Name { get; }

    public static bool Available => OperatingSystem.IsLinux() && Find("Xvfb") && Find("xdotool");

    /// <summary>Starts the game on this display, in the given working folder; what it prints is added to output.</summary>
    public Process StartGame(IEnumerable<string> args, string workingDirectory, ConcurrentQueue<string> output)
    {
        var start = new ProcessStartInfo(GameProcess.Executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory,
        };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["DISPLAY"] = Name;
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        start.Environment["LP_NUM_THREADS"] = "4";
        var game = Process.Start(start)!;
        game.OutputDataReceived += (_, e) => output.Enqueue(e.Data ?? "");
        game.ErrorDataReceived += (_, e) => output.Enqueue(e.Data ?? "");
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        return game;
    }

    /// <summary>Runs xdotool on this display, e.g. ("key", "F12").</summary>
    public string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["DISPLAY"] = Name;
        using var tool = Process.Start(start)!;
        var output = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit();
        return output.Trim();
    }

    /// <summary>Taps a key: pressed and released at once, as a quick player does (the game takes every tap).</summary>
    public void Press(string key) => Xdotool("key", key);

    /// <summary>The game's window: waits until it is mapped.</summary>
    public ulong GameWindow()
    {
        ulong id = 0;
        Assert.True(Until(() => ulong.TryParse(Xdotool("search", "--onlyvisible", "--name", "^Latchkey$").Split('\n')[0], NumberStyles.None, CultureInfo.InvariantCulture, out id), TimeSpan.FromSeconds(60)), "the game's window did not appear");
        return id;
    }

    /// <summary>What a window manager sends when the close button is clicked: WM_DELETE_WINDOW in a WM_PROTOCOLS message.</summary>
    public void RequestClose(ulong window)
    {
        var display = XOpenDisplay(Name);
        Assert.NotEqual(0, display);
        try
        {
            // XClientMessageEvent on 64-bit Linux, inside the 192-byte XEvent union.
            var e = new long[24];
            e[0] = 33; // ClientMessage
            e[3] = display;
            e[4] = (long)window;
            e[5] = (long)XInternAtom(display, "WM_PROTOCOLS", false);
            e[6] = 32; // format
            e[7] = (long)XInternAtom(display, "WM_DELETE_WINDOW", false);
            Assert.NotEqual(0, XSendEvent(display, window, false, 0, e));
            XFlush(display);
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>Polls a condition every 50 ms until it holds or the time runs out.</summary>
    public static bool Until(Func<bool> condition, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed > limit)
            {
                return false;
            }

            Thread.Sleep(50);
        }

        return true;
    }

    /// <summary>Waits until the game's log (in its data folder) has a line containing the text.</summary>
    public static void WaitForLog(string dataDir, string text, TimeSpan limit)
    {
        var log = Path.Combine(dataDir, "latchkey.log");
        Assert.True(Until(() => File.Exists(log) && ReadShared(log).Contains(text, StringComparison.Ordinal), limit), $"no '{text}' in the log:\n{(File.Exists(log) ? ReadShared(log) : "(no log)")}");
    }

    public static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public void Dispose()
    {
        server.Kill();
        server.WaitForExit();
        server.Dispose();
    }

    private static bool Find(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries).Any(dir => File.Exists(Path.Combine(dir, name)));

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport("libX11.so.6")]
    private static partial int XSendEvent(nint display, ulong window, [MarshalAs(UnmanagedType.Bool)] bool propagate, long mask, long[] e);

    [LibraryImport("libX11.so.6")]
    private static partial int XFlush(nint display);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
