/*
 * Compares the preference store with hand-written SQLite on a second database in the same
 * temporary folder. Setup opens both and writes one frame to each; StoreFrame and RawFrame then
 * write the same 100 keys and commit, and ReadKey fetches one key from the store. Both frames
 * raise the shared value first, so each write changes its row.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Latchkey.Engine.Prefs;
using Microsoft.Data.Sqlite;

namespace Latchkey.Bench.Prefs;

/// <summary>
/// A frame that changes 100 keys and commits, against the same 100 writes done as one raw SQLite
/// transaction with prepared commands on an identical table and settings (goal: at most 1.2 times raw);
/// and a read, which must not allocate.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class StoreBenchmarks
{
    /// <summary>
    /// Built once, so that making the strings is not part of any measurement.
    /// </summary>
    private readonly string[] keys = [.. Enumerable.Range(0, 100).Select(i => "CHECKPOINT_Room" + i)];
    private string folder = "";
    private SqlitePreferenceStore store = null!;
    private SqliteConnection raw = null!;
    private SqliteCommand rawUpsert = null!;
    private int value;

    [GlobalSetup]
    public void Setup()
    {
        // A new GUID in the name keeps a run away from files left by another.
        folder = Path.Combine(Path.GetTempPath(), "latchkey-bench-" + Guid.NewGuid().ToString("N"));
        // The store has to come first: nothing else here creates the folder, and SQLite does not
        // create missing directories for raw.db.
        store = new SqlitePreferenceStore(Path.Combine(folder, "progress.db"));
        // Without pooling, disposing the connection really closes the file, which Cleanup needs
        // before it deletes the folder.
        raw = new SqliteConnection($"Data Source={Path.Combine(folder, "raw.db")};Pooling=False");
        raw.Open();
        using (var setup = raw.CreateCommand())
        {
            // With WAL and synchronous FULL each commit is synced to disk; a looser setting would
            // make the baseline look faster than the store can be.
            setup.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=FULL; " +
                "CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, type INTEGER NOT NULL, value NOT NULL) WITHOUT ROWID";
            setup.ExecuteNonQuery();
        }

        rawUpsert = raw.CreateCommand();
        rawUpsert.CommandText = "INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";
        // RawFrame sets the parameters by position, so they must stay in the order key, type,
        // value.
        rawUpsert.Parameters.Add(new SqliteParameter { ParameterName = "$key" });
        rawUpsert.Parameters.Add(new SqliteParameter { ParameterName = "$type" });
        rawUpsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        rawUpsert.Prepare();
        // After these two frames all keys exist in both databases, so the measured writes are
        // updates, and ReadKey finds its key.
        StoreFrame();
        RawFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Store, command and connection are closed before the delete, since open files can block
        // it.
        store.Dispose();
        rawUpsert.Dispose();
        raw.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark(Baseline = true)]
    [BenchmarkCategory("Frame of 100 writes")]
    public void RawFrame()
    {
        value++;
        // One transaction for the 100 writes means one commit; without it each write would commit
        // and sync by itself.
        using var transaction = raw.BeginTransaction();
        // The library refuses to run a command whose transaction is not the connection's current
        // one, so it is set again for each frame.
        rawUpsert.Transaction = transaction;
        foreach (var key in keys)
        {
            rawUpsert.Parameters[0].Value = key;
            rawUpsert.Parameters[1].Value = 1;
            rawUpsert.Parameters[2].Value = value;
            rawUpsert.ExecuteNonQuery();
        }

        transaction.Commit();
    }

    [Benchmark]
    [BenchmarkCategory("Frame of 100 writes")]
    public void StoreFrame()
    {
        value++;
        foreach (var key in keys)
        {
            store.SetInt(key, value);
        }

        store.Commit();
    }

    [Benchmark]
    [BenchmarkCategory("Read")]
    public int ReadKey() => store.GetInt(keys[42]);
}
