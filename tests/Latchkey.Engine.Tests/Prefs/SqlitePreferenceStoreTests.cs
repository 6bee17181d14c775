/*
 * Checks how the SQLite preference store treats its file: when writes reach it, what becomes of a
 * damaged one, and how the store carries on when its folder cannot be created. The tests open a
 * store on a path in a temporary folder and then mostly look past it, reading rows or bytes from
 * disk, so that the store's own answers cannot hide a missing write. MakeDamaged and Execute
 * prepare the file and let go of it before a store opens it. The fixed clock makes the names of
 * files moved aside predictable.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Prefs;
using Microsoft.Data.Sqlite;

namespace Latchkey.Engine.Tests.Prefs;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// The aside names expected below spell out this moment to the second, so changing it means
    /// changing them too.
    /// </summary>
    private static readonly DateTimeOffset Moment = new(2026, 12, 23, 12, 45, 1, TimeSpan.Zero);
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case finds a file left by another.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    private string StorePath => folder.File("progress.db");

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;

        /// <summary>
        /// Pinned to UTC so that a conversion to local time gives the same digits on a machine in
        /// any time zone.
        /// </summary>
        public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;
    }

    private SqlitePreferenceStore Open() => new(StorePath, new FixedClock(Moment));

    [Fact]
    public void Nothing_of_a_frame_is_on_disk_before_its_commit_and_all_of_it_after()
    {
        using var store = Open();
        store.SetInt("kept", 1);
        store.Commit();

        // Four changes without a commit: a new key, a second key, an overwrite and a delete. The
        // file must still show just the row committed before them.
        store.SetInt("a", 1);
        store.SetString("b", "two");
        store.SetInt("a", 3);
        store.DeleteKey("kept");
        Assert.Equal(["kept"], TempFolder.Rows(StorePath).Keys);

        store.Commit();
        var rows = TempFolder.Rows(StorePath);
        Assert.Equal(["a", "b"], rows.Keys.Order());
        // SQLite hands integers back as 64-bit values, hence 3L for what was set as an int.
        Assert.Equal(3L, rows["a"]);
        Assert.Equal("two", rows["b"]);
    }

    [Fact]
    public void The_world_commits_at_the_end_of_each_frame_and_on_exit()
    {
        using var store = Open();
        var host = new HeadlessHost(new CodeSceneSource().Add("A", _ => { }), store);
        host.LoadScene("A");
        World.Current.Prefs.SetInt("frame", 1);
        host.Step();
        Assert.Equal(1L, TempFolder.Rows(StorePath)["frame"]);

        World.Current.Prefs.SetInt("exit", 2);
        // The store is still open here, so the row read next can only come from a commit made by
        // the host's exit, not from the store's own disposal.
        host.Dispose();
        Assert.Equal(2L, TempFolder.Rows(StorePath)["exit"]);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    [InlineData("wrong table")]
    public void A_damaged_file_is_moved_aside_intact_and_a_fresh_store_opens(string damage)
    {
        MakeDamaged(damage);
        // Taken before the store opens, since opening renames the file and puts a new one in its
        // place.
        var original = File.ReadAllBytes(StorePath);

        using (var store = Open())
        {
            var aside = StorePath + ".damaged-20261223-124501";
            Assert.Equal(aside, store.Recovery?.AsidePath);
            Assert.False(string.IsNullOrEmpty(store.Recovery?.Reason));
            Assert.False(store.IsMemoryOnly);
            Assert.Equal(original, File.ReadAllBytes(aside));
            Assert.Empty(store.Snapshot());
            Assert.Contains(log.Sink.Messages(LogLevel.Error), m => m.Contains(aside, StringComparison.Ordinal));
            // There is no Commit here. Leaving the block disposes the store, and that alone must
            // save the value for the reopened store to read 1.
            store.SetInt("fresh", 1);
        }

        using var reopened = Open();
        Assert.Null(reopened.Recovery);
        Assert.Equal(1, reopened.GetInt("fresh"));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_gets_its_own_aside_name_with_its_companions()
    {
        MakeDamaged("garbage");
        // Opening moves the first damaged file aside and leaves a fresh one, which the next line
        // overwrites with garbage. The clock stands still, so the second move meets a name already
        // taken and must add "-2".
        Open().Dispose();
        MakeDamaged("garbage");
        File.WriteAllText(StorePath + "-wal", "left over");

        using var store = Open();
        var aside = StorePath + ".damaged-20261223-124501-2";
        Assert.Equal(aside, store.Recovery?.AsidePath);
        Assert.True(File.Exists(StorePath + ".damaged-20261223-124501"));
        Assert.Equal("left over", File.ReadAllText(aside + "-wal"));
    }

    [Theory]
    [InlineData("-wal")]
    [InlineData("-shm")]
    [InlineData("-journal")]
    public void A_damaged_file_s_companion_goes_aside_with_it(string suffix)
    {
        MakeDamaged("garbage");
        File.WriteAllText(StorePath + suffix, "left over");

        using var store = Open();
        Assert.Equal("left over", File.ReadAllText(store.Recovery!.AsidePath + suffix));
        // A file with this name may exist again, because the fresh store can create companions of
        // its own. Only the old content in the old place is a failure.
        Assert.False(File.Exists(StorePath + suffix) && File.ReadAllText(StorePath + suffix) == "left over");
    }

    [Fact]
    public void A_folder_that_cannot_be_written_leaves_a_working_store_in_memory()
    {
        // A plain file where the folder should be: no user, not even root, can create the folder.
        var blocker = folder.File("not-a-folder");
        File.WriteAllText(blocker, "");
        using var store = new SqlitePreferenceStore(Path.Combine(blocker, "Latchkey", "progress.db"));

        Assert.True(store.IsMemoryOnly);
        // Nothing was moved aside, so there is no recovery to report, even though the store fell
        // back to memory.
        Assert.Null(store.Recovery);
        store.SetInt("k", 5);
        store.Commit();
        Assert.Equal(5, store.GetInt("k"));
        Assert.Contains(log.Sink.Messages(LogLevel.Error), m => m.Contains("memory only", StringComparison.Ordinal));
    }

    [Fact]
    public void A_row_the_store_does_not_understand_is_logged_and_skipped()
    {
        using (var store = Open())
        {
            store.SetInt("good", 1);
        }

        // The values go in by column position, past the store's own checks. The first row has a
        // kind of 9, and the second a number above int.MaxValue (2147483647). Each must cost one
        // log message and leave "good" readable.
        Execute("INSERT INTO prefs VALUES ('odd', 9, 'x'), ('big', 1, 99999999999)");
        using var reopened = Open();
        Assert.Equal(["good"], reopened.Snapshot().Keys);
        Assert.Equal(2, log.Sink.Messages(LogLevel.Error).Count(m => m.Contains("not understood", StringComparison.Ordinal)));
    }

    private void MakeDamaged(string damage)
    {
        switch (damage)
        {
            case "garbage":
                // The remainder is at most 250, so the cast to byte loses nothing, and the bytes
                // are the same on each run: 0, 138, 25 and so on. They do not begin with the
                // header text of an SQLite file.
                File.WriteAllBytes(StorePath, [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 7919 % 251))]);
                break;
            case "truncated":
                // 400 values of 200 characters make about 80,000 characters, enough to spread over
                // many pages, so that cutting the file in half loses real data. The store has to
                // be closed first, or it could still write after the cut.
                using (var store = Open())
                {
                    for (var i = 0; i < 400; i++)
                    {
                        store.SetString("key" + i, new string('x', 200));
                    }
                }

                using (var file = File.OpenWrite(StorePath))
                {
                    file.SetLength(file.Length / 2);
                }

                break;
            default:
                // A sound database whose prefs table has the wrong columns, so the damage shows in
                // the schema and not in the bytes.
                Execute("CREATE TABLE prefs (name TEXT, data BLOB)");
                break;
        }
    }

    private void Execute(string sql)
    {
        // Without pooling, disposing the connection really closes the file, which a store must
        // then be able to open or rename.
        using var db = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        db.Open();
        using var command = db.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
