/*
 * Runs the real game under a virtual display and follows it from outside in two ways: by polling
 * its log, and by photographing the screen and measuring shares of coloured pixels. The one test
 * edits a copied scene file through a good change, a mistake and its repair, then presses F5. Each
 * step waits for its sign before the next begins, and later thresholds are relative to earlier
 * pictures. The display's settings are read from the game's own process through /proc, so the
 * picture and key tools reach the same screen.
 */
using System.Diagnostics;
using SkiaSharp;
using Xunit.Abstractions;

namespace Latchkey.Desktop.Tests;

/// <summary>
/// An author's loop: the game runs with --dev on a copy of the content, a scene file changes on disk, and
/// the same running game shows the change, photographed from the virtual display it runs on.
/// </summary>
public sealed class LiveReloadTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// The whole line with its indent and line break, so that text appended to it becomes the next
    /// line of the same component. The indent must match the scene file exactly.
    /// </summary>
    private const string Backdrop = "        sprite: art/dev/backdrop.svg\n";
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("latchkey-reload-");

    public void Dispose() => folder.Delete(recursive: true);

    [WindowFact]
    public void A_changed_scene_file_shows_in_the_running_game_without_a_restart_and_a_mistake_shows_over_it()
    {
        Assert.True(FindOnPath("import"), "ImageMagick's import is needed to photograph the window (scripts/setup.sh installs it)");
        Assert.True(FindOnPath("xdotool"), "xdotool is needed to press F5 in the window (scripts/setup.sh installs it)");
        var content = Path.Combine(folder.FullName, "content");
        // The game is pointed at a copy because the test rewrites a scene file, and the shared
        // content must stay as it is.
        Copy(Latchkey.Testing.ContentFolder.Root, content);
        var data = Directory.CreateDirectory(Path.Combine(folder.FullName, "data")).FullName;
        var log = Path.Combine(data, "latchkey.log");
        using var game = GameProcess.Start(["--dev", "--content", content, "--scene", "Development", "--data-dir", data, "--size", "640x360"], virtualDisplay: true);
        // Both streams are drained in the background, so the game cannot stall on a full pipe; the
        // text itself is not needed, since the test reads the log file.
        _ = game.StandardOutput.ReadToEndAsync();
        _ = game.StandardError.ReadToEndAsync();
        try
        {
            WaitFor(() => Read(log).Contains("Scene 'Development' loaded", StringComparison.Ordinal), "the scene to load", game);
            // game.Id belongs to the runner, so the game's own process is looked up beneath it.
            // The number is kept to show at the end that no restart took place.
            var pid = GamePid(game.Id);
            var display = Display(pid);
            using var before = WaitForShot(display, Drawn, "the room to be drawn", game);

            // The room's backdrop turns green: a change to one line of the scene file.
            var scene = Path.Combine(content, "scenes", "dev", "Development.yaml");
            var text = File.ReadAllText(scene);
            // Checked first because Replace would quietly change nothing if the line were missing,
            // and the wait for a reload would then run out with a less helpful message.
            Assert.Contains(Backdrop, text, StringComparison.Ordinal);
            // Started before the write, so both reported times include writing the file.
            var changedAt = Stopwatch.StartNew();
            File.WriteAllText(scene, text.Replace(Backdrop, Backdrop + "        color: \"#30ff30\"\n", StringComparison.Ordinal));
            WaitFor(() => Read(log).Contains("Reloaded scene 'Development' (1 files changed)", StringComparison.Ordinal), "the reload", game);
            output.WriteLine($"reloaded {changedAt.ElapsedMilliseconds} ms after the change was written");
            // Measured against the first picture, so any green already in the room does not count
            // towards the change.
            using var after = WaitForShot(display, shot => Green(shot) > Green(before) + 0.2, "the green backdrop", game);
            output.WriteLine($"on screen {changedAt.ElapsedMilliseconds} ms after the change was written; green share {Green(before):F2} -> {Green(after):F2}");

            // A mistake: the scene runs on, green, under the error with its place.
            var green = text.Replace(Backdrop, Backdrop + "        color: \"#30ff30\"\n", StringComparison.Ordinal);
            // The bad line goes directly under the sprite line and pushes the colour line down;
            // the colour is still in the file, but the scene with this mistake is refused.
            File.WriteAllText(scene, green.Replace(Backdrop, Backdrop + "        sortingOrdr: 3\n", StringComparison.Ordinal));
            var place = text[..text.IndexOf(Backdrop, StringComparison.Ordinal)].Count(c => c == '\n') + 2;
            WaitFor(() => Read(log).Contains($"Scene 'Development' was not reloaded: scenes/dev/Development.yaml:{place}:9: object 'Backdrop', component SpriteRenderer, field 'sortingOrdr'", StringComparison.Ordinal), "the refused reload", game);
            // Compared with the green room's picture, so dark red already in the room is not taken
            // for the error's plate.
            using var refused = WaitForShot(display, shot => Share(shot, Banner) > Share(after, Banner) + 0.03, "the error over the room", game);
            Assert.True(Green(refused) > 0.2, $"the room runs on as it was: green share {Green(refused):F2}");

            // Put right, it reloads by itself and the error goes; F5 reloads with nothing changed.
            File.WriteAllText(scene, green);
            // The first change already logged this same line once, so the second reload shows as a
            // count of two.
            WaitFor(() => Count(Read(log), "Reloaded scene 'Development' (1 files changed)") == 2, "the reload of the mended file", game);
            using var mended = WaitForShot(display, shot => Share(shot, Banner) < Share(refused, Banner) - 0.03, "the error to go", game);
            PressF5(display);
            // Zero changed files sets the reload asked for by key apart from the two set off by a
            // file change.
            WaitFor(() => Read(log).Contains("Reloaded scene 'Development' (0 files changed)", StringComparison.Ordinal), "the reload on F5", game);

            // The same process all along: the scene was loaded four times in its one log.
            Assert.Equal(pid, GamePid(game.Id));
            // The first load, the green change, the mended file and F5 make four; the refused
            // reload adds none.
            Assert.Equal(4, Count(Read(log), "Scene 'Development' loaded"));
        }
        finally
        {
            // The game is a child of the runner, so the whole tree is ended, and waited for before
            // Dispose deletes the folder that holds its log and content.
            game.Kill(entireProcessTree: true);
            game.WaitForExit();
        }
    }

    private static void Copy(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            // The enumeration yields files alone, so each target's folder is made here; making one
            // that exists does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private static string Read(string file)
    {
        try
        {
            // The sharing flags let the log be read while the game still has it open for writing.
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            return new StreamReader(stream).ReadToEnd();
        }
        catch (FileNotFoundException)
        {
            // Before the game has made its log, the text counts as empty, so a wait polls on
            // instead of failing.
            return string.Empty;
        }
    }

    /// <summary>
    /// Polls every 50 ms for up to a minute. The condition is tried before the checks, so a sign
    /// already there passes even if the game has since exited; otherwise an exit fails at once,
    /// without waiting out the minute.
    /// </summary>
    private static void WaitFor(Func<bool> condition, string what, Process game)
    {
        var limit = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.False(game.HasExited, $"the game exited while waiting for {what}");
            Assert.True(limit.Elapsed < TimeSpan.FromSeconds(60), $"no sign of {what} within a minute");
            Thread.Sleep(50);
        }
    }

    /// <summary>
    /// Takes pictures until one satisfies the condition. Rejected ones are disposed as the next is
    /// taken; the accepted one belongs to the caller, who must dispose it.
    /// </summary>
    private static SKBitmap WaitForShot(Dictionary<string, string> display, Func<SKBitmap, bool> good, string what, Process game)
    {
        SKBitmap? shot = null;
        WaitFor(
            () =>
            {
                shot?.Dispose();
                shot = Photograph(display);
                return good(shot);
            },
            what,
            game);
        return shot!;
    }

    // The whole virtual screen; the window sits somewhere on it, on black.
    private static SKBitmap Photograph(Dictionary<string, string> display)
    {
        var start = new ProcessStartInfo("import") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Captures the root window and writes it as PNG to standard output, so no picture file is
        // needed.
        foreach (var a in new[] { "-window", "root", "png:-" })
        {
            start.ArgumentList.Add(a);
        }

        // Laid over the inherited environment, so that import connects to the game's virtual
        // display and not to one the tests may run under.
        foreach (var (key, value) in display)
        {
            start.Environment[key] = value;
        }

        using var import = Process.Start(start)!;
        using var png = new MemoryStream();
        import.StandardOutput.BaseStream.CopyTo(png);
        import.WaitForExit();
        // Copying leaves the position at the end; the decoder has to start from the first byte.
        png.Position = 0;
        return SKBitmap.Decode(png) ?? throw new InvalidOperationException("import gave no picture: " + import.StandardError.ReadToEnd());
    }

    /// <summary>
    /// One pixel in 16 is looked at. A fully lit 640×360 window gives about 14,400 samples, and
    /// Drawn asks for more than 11,520 of them.
    /// </summary>
    private static IEnumerable<SKColor> WindowPixels(SKBitmap shot)
    {
        // Sampled on a grid; the black around the window is left out.
        for (var y = 0; y < shot.Height; y += 4)
        {
            for (var x = 0; x < shot.Width; x += 4)
            {
                var c = shot.GetPixel(x, y);
                if (c.Red + c.Green + c.Blue > 0)
                {
                    yield return c;
                }
            }
        }
    }

    private static double Share(SKBitmap shot, Func<SKColor, bool> which)
    {
        var pixels = WindowPixels(shot).ToList();
        // An all-black screen yields no samples and counts as 0, which avoids dividing zero by
        // zero while the window is not up yet.
        return pixels.Count == 0 ? 0 : pixels.Count(which) / (double)pixels.Count;
    }

    /// <summary>
    /// Counts the log lines that hold the text; two matches within one line count once.
    /// </summary>
    private static int Count(string log, string line) => log.Split('\n').Count(l => l.Contains(line, StringComparison.Ordinal));

    // The error's dark red plate.
    private static bool Banner(SKColor c) => c.Red > c.Green + 40 && c.Red > c.Blue + 30 && c.Green < 60;

    private static void PressF5(Dictionary<string, string> display)
    {
        // Runs one command to its end against the game's display and returns what it printed.
        string Xdotool(params string[] args)
        {
            var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in args)
            {
                start.ArgumentList.Add(a);
            }

            foreach (var (key, value) in display)
            {
                start.Environment[key] = value;
            }

            using var x = Process.Start(start)!;
            var output = x.StandardOutput.ReadToEnd();
            x.WaitForExit();
            return output;
        }

        // The search prints one window id per line, and the first is used; with no match the index
        // throws.
        var window = Xdotool("search", "--name", "Latchkey").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        // Focus and key press are chained in one command: --sync waits for the focus to arrive, so
        // the key goes to the game's window.
        Xdotool("windowfocus", "--sync", window, "key", "F5");
    }

    /// <summary>
    /// Green must lead both other channels by more than 40. The test's #30ff30 is 48, 255, 48 and
    /// passes easily; greys and white do not.
    /// </summary>
    private static double Green(SKBitmap shot) => Share(shot, c => c.Green > c.Red + 40 && c.Green > c.Blue + 40);

    // The backdrop fills the 640×360 window once its picture is up.
    private static bool Drawn(SKBitmap shot) => WindowPixels(shot).Count() > 0.8 * 640 * 360 / 16;

    // xvfb-run starts the game as a child of its own; the game's environment names the display.
    private static int GamePid(int runner)
    {
        // A stat line reads like "812 (latchkey) S 805 ...". The name is cut between the first and
        // the last parenthesis, since it may hold spaces or parentheses itself. After ") " come
        // the state and then the parent, so index 1 gives 805. Processes that ended since the
        // listing read as empty and are dropped.
        var children = Directory.EnumerateDirectories("/proc")
            .Select(Path.GetFileName)
            .Where(n => n!.All(char.IsAsciiDigit))
            .Select(n => int.Parse(n!, System.Globalization.CultureInfo.InvariantCulture))
            .Select(pid => (Pid: pid, Stat: ReadOrEmpty($"/proc/{pid}/stat")))
            .Where(p => p.Stat.Length > 0)
            .Select(p => (p.Pid, Name: p.Stat[(p.Stat.IndexOf('(', StringComparison.Ordinal) + 1)..p.Stat.LastIndexOf(')')], Parent: int.Parse(p.Stat[(p.Stat.LastIndexOf(')') + 2)..].Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture)))
            .ToList();
        // Name and parent must both match, so another running game is not picked up. No match
        // gives 0, which the assertion turns into a failure.
        var game = children.Where(c => c.Name == "latchkey" && c.Parent == runner).Select(c => c.Pid).FirstOrDefault();
        Assert.True(game > 0, "the game's process was not found under xvfb-run");
        return game;
    }

    /// <summary>
    /// The environment is a run of NAME=value entries parted by NUL characters. Splitting at the
    /// first equals sign alone keeps any others inside the value. The "or" belongs to the pattern,
    /// so the length check guards both names.
    /// </summary>
    private static Dictionary<string, string> Display(int pid) =>
        ReadOrEmpty($"/proc/{pid}/environ").Split('\0')
            .Select(v => v.Split('=', 2))
            .Where(kv => kv.Length == 2 && kv[0] is "DISPLAY" or "XAUTHORITY")
            .ToDictionary(kv => kv[0], kv => kv[1]);

    private static string ReadOrEmpty(string file)
    {
        // A process may end between being listed and being read, or may belong to another user;
        // either way it counts as having nothing to say.
        try
        {
            return File.ReadAllText(file);
        }
        catch (IOException)
        {
            return string.Empty;
        }
        catch (UnauthorizedAccessException)
        {
            return string.Empty;
        }
    }

    /// <summary>
    /// An unset PATH is treated as empty, so the tool counts as missing.
    /// </summary>
    private static bool FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':', StringSplitOptions.RemoveEmptyEntries).Any(dir => File.Exists(Path.Combine(dir, name)));
}
