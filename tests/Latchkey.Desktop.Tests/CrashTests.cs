/*
 * Plays the desktop game as a real process, kills it, and checks what its SQLite store holds
 * afterwards. One test kills it again and again on the same data folder and compares the stored
 * frame counter with the frames it reported; the other kills it in a room and checks that Continue
 * keeps every value saved at the kill. Play and PlayInARoom follow standard output to time the
 * kill, and the scene helpers read the log. The store is read only after the game has exited, so
 * no write is under way.
 */
using System.Diagnostics;
using System.Globalization;
using Latchkey.Desktop.Hosting;
using Latchkey.Engine.Prefs;
using Microsoft.Data.Sqlite;

namespace Latchkey.Desktop.Tests;

/// <summary>The game killed outright in the middle of play, then started again on the same data folder.</summary>
public sealed class CrashTests : IDisposable
{
    /// <summary>
    /// Fixes the frame counts at which the game is killed, and is named in failure messages so a
    /// run can be repeated.
    /// </summary>
    private const int Seed = 4242;
    private const int Kills = 3;

    private readonly string folder = Directory.CreateTempSubdirectory("latchkey-crash-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void Killed_at_random_moments_it_starts_again_with_a_sound_store_and_every_finished_frame_saved()
    {
        var random = new Random(Seed);
        var lastPrinted = 0;
        // Runs 0 to 2 last a random number of frames. Run 3 plays only 10, enough to show that the
        // game still starts after the third kill, and is ended the same way.
        for (var run = 0; run <= Kills; run++)
        {
            // The upper bound is exclusive, so this gives 20 to 149 frames.
            var killAfter = random.Next(20, 150);
            // Autoplay gets a different seed in each run, 4242 to 4245, while the data folder
            // stays the same.
            using var game = GameProcess.Start(["--data-dir", folder, "--autoplay", (Seed + run).ToString(CultureInfo.InvariantCulture), "--size", "640x360"], virtualDisplay: true);
            // Drained in the background, because a full error pipe would block the game.
            var errors = game.StandardError.ReadToEndAsync();
            try
            {
                var (pid, from, printed) = Play(game, run == Kills ? 10 : killAfter);
                Assert.True(pid > 0, $"run {run}: the game did not start: {errors}");
                // A restart carries on from what the store held, and that is no less than the last frame seen done.
                Assert.True(from >= lastPrinted, $"seed {Seed}, run {run}: started from frame {from}, but frame {lastPrinted} had finished");
                // The id comes from the game's own output, as the process started here may only be
                // the one that provides the virtual display.
                Process.GetProcessById(pid).Kill(); // SIGKILL: no chance to save or close anything
                game.WaitForExit();
                lastPrinted = printed;
            }
            finally
            {
                // Also reached when an assertion fails, so no game or display outlives the test.
                game.Kill(entireProcessTree: true);
            }

            var (integrity, saved) = Inspect(DataFolder.StorePath(folder));
            Assert.Equal("ok", integrity);
            // The store may be ahead of the output. If frame 87 was the last one read and the game
            // finished 88 before it died, 88 is right, while 86 would mean a finished frame was
            // lost.
            Assert.True(saved >= lastPrinted, $"seed {Seed}, run {run}: the store holds frame {saved}, but frame {lastPrinted} had finished");
        }
    }

    [WindowFact]
    public void Killed_in_a_room_it_starts_again_on_the_main_menu_and_Continue_brings_the_room_back_as_it_was()
    {
        var file = DataFolder.StorePath(folder);
        var log = Path.Combine(folder, "latchkey.log");

        // A new game, the lesson declined if the first room offers one, the tilt option switched off (a change made
        // for sure), then random play from there on (wherever it leads), killed after 60 to 300 frames of it.
        var playFor = new Random(Seed).Next(60, 300);
        string[] script =
        [
            "--tap", "CanvasForUi/MainMenu/Buttons/NewGame",
            "--tap", "UI/Canvas/Tutorial/Ask/Window/No",
            "--tap", "UI/Canvas/OptionsBar/Options Button",
            "--tap", "UI/Canvas/Options/Panel/Tilt",
            "--tap", "UI/Canvas/Options/Panel/Close",
        ];
        using (var game = GameProcess.Start(["--data-dir", folder, .. script, "--autoplay", Seed.ToString(CultureInfo.InvariantCulture), "--size", "640x360"], virtualDisplay: true))
        {
            try
            {
                var pid = PlayInARoom(game, log, playFor);
                Process.GetProcessById(pid).Kill();
                game.WaitForExit();
            }
            finally
            {
                game.Kill(entireProcessTree: true);
            }
        }

        var killed = ReadStore(file);
        // An empty name counts as no saved room, since Continue would have nowhere to lead.
        Assert.True(killed.TryGetValue("SavedScene", out var saved) && saved is string { Length: > 0 }, "the new game saved no room");
        // SQLite integers come back as long, so the expected value has to be 0L; an int would not
        // be equal.
        Assert.Equal(0L, killed["OptionsUseAccelerometer"]);

        // Started again: the main menu comes first, and Continue leads into the saved room.
        var logged = File.Exists(log) ? new FileInfo(log).Length : 0;
        using (var game = GameProcess.Start(["--data-dir", folder, "--tap", "CanvasForUi/MainMenu/Buttons/Continue", "--size", "640x360"], virtualDisplay: true))
        {
            _ = game.StandardOutput.ReadToEndAsync();
            _ = game.StandardError.ReadToEndAsync();
            try
            {
                // Reading starts at the log's length before the restart, so scenes from the killed
                // run are not counted.
                var scenes = WaitForScenes(log, logged, count: 3);
                Assert.Equal(["Preloader", "MainMenu", (string)saved], scenes);
                // Let the room settle (its arrival runs) before the store is read again.
                Thread.Sleep(2000);
            }
            finally
            {
                game.Kill(entireProcessTree: true);
                // The wait matters: the store is read next and must no longer be in use.
                game.WaitForExit();
            }
        }

        var continued = ReadStore(file);
        // Only keys present at the kill are checked. A missing or changed value counts as lost,
        // while keys added after Continue are allowed.
        var lost = killed.Where(kv => !continued.TryGetValue(kv.Key, out var now) || !Equals(now, kv.Value))
            .Select(kv => $"{kv.Key}: {kv.Value} at the kill, {(continued.TryGetValue(kv.Key, out var now) ? now : "nothing")} after Continue")
            .ToList();
        Assert.True(lost.Count == 0, $"seed {Seed}: Continue did not bring the room back as it was:\n" + string.Join("\n", lost));
        Assert.Equal("ok", Inspect(file).Integrity);
    }

    // Reads the game's output until the scripted taps are done and random play has run the given frames.
    private static int PlayInARoom(Process game, string log, int frames)
    {
        _ = game.StandardError.ReadToEndAsync();
        int pid = 0, seen = 0;
        var playing = false;
        // Ends early with too few frames if the game closes its output, which the assertion below
        // reports.
        while (seen < frames && game.StandardOutput.ReadLine() is { } line)
        {
            var words = line.Split(' ');
            if (words is ["autoplay", "pid", var p, ..])
            {
                pid = int.Parse(p, CultureInfo.InvariantCulture);
            }

            // Stays true once the marker line is seen, so frames that pass during the scripted
            // taps are not counted.
            playing = playing || line == "autoplay plays";
            seen += playing && words is ["autoplay", "frame", _] ? 1 : 0;
        }

        Assert.True(pid > 0 && seen == frames, "the game stopped before its random play was done");
        // Shows that the taps did lead into a room, and that play was not spent in the menu.
        Assert.Contains(ScenesLogged(log, 0), s => s is not ("Preloader" or "MainMenu"));
        return pid;
    }

    // Waits (a minute at most) until the log, from the given offset on, names the given number of scenes loaded.
    private static string[] WaitForScenes(string log, long from, int count)
    {
        var deadline = Environment.TickCount64 + 60_000;
        string[] scenes;
        // On a timeout the scenes found so far are returned, and the caller's comparison fails
        // with them.
        while ((scenes = ScenesLogged(log, from)).Length < count && Environment.TickCount64 < deadline)
        {
            Thread.Sleep(100);
        }

        return scenes;
    }

    private static string[] ScenesLogged(string log, long from)
    {
        if (!File.Exists(log))
        {
            return [];
        }

        // Sharing for writing is needed because the running game may still have the log open.
        using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        stream.Position = from;
        using var reader = new StreamReader(stream);
        // For a line ending in "Scene 'QuestHall' loaded", 7 characters are skipped after the
        // match and 8 dropped from the end, which leaves QuestHall. A half-written last line does
        // not match yet, and is found on a later poll because each one reads again from the same
        // offset.
        return [.. reader.ReadToEnd().Split('\n')
            .Select(line => line.IndexOf("Scene '", StringComparison.Ordinal) is var at and >= 0 && line.EndsWith("' loaded", StringComparison.Ordinal)
                ? line[(at + 7)..^8]
                : null)
            .OfType<string>()];
    }

    private static Dictionary<string, object> ReadStore(string file)
    {
        // Without pooling, disposing the connection really closes the file, so the next game and
        // the deletion of the folder find it free.
        using var connection = new SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var read = connection.CreateCommand();
        read.CommandText = "SELECT key, value FROM prefs";
        using var rows = read.ExecuteReader();
        var values = new Dictionary<string, object>();
        while (rows.Read())
        {
            values[rows.GetString(0)] = rows.GetValue(1);
        }

        return values;
    }

    // Reads the game's output until it has printed the given number of finished frames.
    private static (int Pid, int From, int Printed) Play(Process game, int frames)
    {
        // A process id of 0 tells the caller that the game never announced itself.
        int pid = 0, from = 0, printed = 0, seen = 0;
        while (seen < frames && game.StandardOutput.ReadLine() is { } line)
        {
            var words = line.Split(' ');
            if (words is ["autoplay", "pid", var p, "from", "frame", var f])
            {
                pid = int.Parse(p, CultureInfo.InvariantCulture);
                from = int.Parse(f, CultureInfo.InvariantCulture);
            }
            else if (words is ["autoplay", "frame", var n])
            {
                printed = int.Parse(n, CultureInfo.InvariantCulture);
                // Counts lines seen in this run, while the printed number carries on from earlier
                // runs.
                seen++;
            }
        }

        return (pid, from, printed);
    }

    private static (string Integrity, long Frame) Inspect(string file)
    {
        // The default mode allows writing, which SQLite needs to recover from a journal left
        // behind by the kill.
        using var connection = new SqliteConnection($"Data Source={file};Pooling=False");
        connection.Open();
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA integrity_check";
        // A healthy database gives the single row "ok"; otherwise this is the first fault found.
        var integrity = (string)check.ExecuteScalar()!;
        using var read = connection.CreateCommand();
        read.CommandText = "SELECT value FROM prefs WHERE key = $key";
        read.Parameters.AddWithValue("$key", Autoplay.CounterKey);
        // A store without the counter counts as frame 0.
        return (integrity, read.ExecuteScalar() is long n ? n : 0);
    }
}
