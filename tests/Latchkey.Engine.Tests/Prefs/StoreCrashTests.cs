/*
 * Starts a separate writer process on a store file, kills it after a random delay and checks that
 * only whole frames are stored. All rounds share one file, so each writer continues from what the
 * last one left and each check covers every earlier frame again.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Latchkey.Engine.Prefs;

namespace Latchkey.Engine.Tests.Prefs;

/// <summary>A writer killed at a random moment loses at most its frame in progress, never half of one.</summary>
public sealed class StoreCrashTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The path is put into the assembly's metadata by the build. Single throws if the entry is
    /// missing or doubled.
    /// </summary>
    private static string WriterDll => typeof(StoreCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "StoreCrashWriter").Value!;

    [Fact]
    public void A_killed_writer_leaves_whole_frames_only()
    {
        var path = folder.File("progress.db");
        // Not seeded, so the kill lands elsewhere on each run. The failure messages give the delay
        // for that reason.
        var random = new Random();
        var last = 0;
        for (var kill = 0; kill < 4; kill++)
        {
            var delay = random.Next(10, 150);
            RunAndKill(path, delay);

            Assert.Equal("ok", TempFolder.IntegrityCheck(path));
            using var store = new SqlitePreferenceStore(path);
            Assert.Null(store.Recovery);
            var k = store.GetInt("counter");
            // Each round must commit at least one new frame, otherwise the checks below would
            // prove nothing new.
            Assert.True(k > last, $"kill {kill} after {delay} ms: counter {k} did not pass {last}");
            for (var j = 1; j <= k; j++)
            {
                var n = j.ToString(CultureInfo.InvariantCulture);
                Assert.Equal(j, store.GetInt("a_" + n));
                Assert.Equal("frame " + n, store.GetString("b_" + n));
            }

            var next = (k + 1).ToString(CultureInfo.InvariantCulture);
            Assert.False(store.HasKey("a_" + next) || store.HasKey("b_" + next), $"kill {kill} after {delay} ms: part of frame {next} is stored");
            // Each frame adds two keys and the counter is one more, so a counter of 3 means 7
            // entries. Any stray key breaks the sum.
            Assert.Equal(2 * k + 1, store.Snapshot().Count);
            last = k;
        }
    }

    private static void RunAndKill(string path, int delayMs)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(WriterDll);
        start.ArgumentList.Add(path);
        using var writer = Process.Start(start)!;
        try
        {
            // Waiting for this word keeps the start-up time out of the delay. A writer that ends
            // early gives null and fails here.
            Assert.Equal("ready", writer.StandardOutput.ReadLine());
            Thread.Sleep(delayMs);
        }
        finally
        {
            // SIGKILL on Linux: no handler of the writer runs.
            writer.Kill();
            writer.WaitForExit();
        }
    }
}
