using System.Diagnostics;
using System.Globalization;
using Latchkey.Desktop.Hosting;
using Latchkey.Engine.Prefs;
using Microsoft.Data.Sqlite;

namespace Latchkey.Desktop.Tests;

/// <summary>The game killed outright in the middle of play, then started again on the same data folder.</summary>
public sealed class CrashTests : IDisposable
{
    private const int Seed = 4242;
    private const int Kills = 3;

    private readonly string folder = Directory.CreateTempSubdirectory("latchkey-crash-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void Killed_at_random_moments_it_starts_again_with_a_sound_store_and_every_finished_frame_saved()
    {
        var random = new Random(Seed);
        var lastPrinted = 0;
        for (var run = 0; run <= Kills; run++)
        {
            var killAfter = random.Next(20, 150);
            using var game = GameProcess.Start(["--data-dir", folder, "--autoplay", (Seed + run).ToString(CultureInfo.InvariantCulture), "--size", "640x360"], virtualDisplay: true);
            var errors = game.StandardError.ReadToEndAsync();
            try
            {
                var (pid, from, printed) = Play(game, run == Kills ? 10 : killAfter);
                Assert.True(pid > 0, $"run {run}: the game did not start: {errors}");
                // A restart carries on from what the store held, and that is no less than the last frame seen done.
                Assert.True(from >= lastPrinted, $"seed {Seed}, run {run}: started from frame {from}, but frame {lastPrinted} had finished");
                Process.GetProcessById(pid).Kill(); // SIGKILL: no chance to save or close anything
                game.WaitForExit();
                lastPrinted = printed;
            }
            finally
            {
                game.Kill(entireProcessTree: true);
            }

            var (integrity, saved) = Inspect(DataFolder.StorePath(folder));
            Assert.Equal("ok", integrity);
            Assert.True(saved >= lastPrinted, $"seed {Seed}, run {run}: the store holds frame {saved}, but frame {lastPrinted} had finished");
        }
    }

    // Reads the game's output until it has printed the given number of finished frames.
    private static (int Pid, int From, int Printed) Play(Process game, int frames)
    {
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
                seen++;
            }
        }

        return (pid, from, printed);
    }

    private static (string Integrity, long Frame) Inspect(string file)
    {
        using var connection = new SqliteConnection($"Data Source={file};Pooling=False");
        connection.Open();
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA integrity_check";
        var integrity = (string)check.ExecuteScalar()!;
        using var read = connection.CreateCommand();
        read.CommandText = "SELECT value FROM prefs WHERE key = $key";
        read.Parameters.AddWithValue("$key", Autoplay.CounterKey);
        return (integrity, read.ExecuteScalar() is long n ? n : 0);
    }
}
