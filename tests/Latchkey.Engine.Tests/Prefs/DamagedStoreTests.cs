/*
 * Drives SqlitePreferenceStore against real database files that are cut, filled with bad rows,
 * blocked or capped. Stores are opened through Open, whose callback applies the readOnly and
 * maxPages fields to each connection and remembers the latest one in live. Changing a field
 * therefore affects only connections opened later. The tests compare what the store returns from
 * memory with what TempFolder.Rows finds in the file, and count logged errors to see that a
 * lasting failure is reported once.
 */
using Latchkey.Engine.Logging;
using Latchkey.Engine.Prefs;
using Microsoft.Data.Sqlite;

namespace Latchkey.Engine.Tests.Prefs;

/// <summary>
/// Save files cut short, holding values of the wrong type, in a folder that cannot be written or on a
/// disk that fills up: the store never throws, says once what happened, keeps every change in memory
/// and writes all of it as soon as the disk takes it again.
/// </summary>
public sealed class DamagedStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    // What the seam does to every connection the store opens: refuse writes (a read-only file), or cap the file (a full disk).
    private bool readOnly;
    /// <summary>
    /// Null means no cap.
    /// </summary>
    private long? maxPages;
    /// <summary>
    /// The latest connection, kept so that a test can cap or measure the database while the store
    /// is using it.
    /// </summary>
    private SqliteConnection? live;

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    private string StorePath => folder.File("progress.db");

    private IEnumerable<string> Errors => log.Sink.Messages(LogLevel.Error);

    /// <summary>
    /// Opens a store on the given path, or on the usual one, with the callback that imposes the
    /// current failure on its connections.
    /// </summary>
    private SqlitePreferenceStore Open(string? path = null) => new(path ?? StorePath, null, db =>
    {
        live = db;
        if (readOnly)
        {
            Execute(db, "PRAGMA query_only = 1");
        }

        if (maxPages is { } pages)
        {
            Execute(db, $"PRAGMA max_page_count = {pages}");
        }
    });

    /// <summary>
    /// A description, the length to keep, and whether the store should survive intact. A negative
    /// length counts from the end of the file, so -1 keeps all but the last byte.
    /// </summary>
    public static TheoryData<string, long, bool> MainFileCuts => new()
    {
        { "the magic words only", 16, false },
        { "the header only", 100, false },
        { "the first page only", 4096, false },
        { "in the middle of a page", 4096 + 1500, false },
        // The last byte of the last page is never written, so nothing is lost.
        { "one byte short", -1, true },
    };

    [Theory]
    [MemberData(nameof(MainFileCuts))]
    public void A_file_cut_short_is_set_aside_whole_unless_nothing_was_lost(string where, long length, bool intact)
    {
        using (var store = Open())
        {
            // 200 values of 200 characters come to 40,000 bytes at least, so the fixed cuts, at
            // most 5,596 bytes, lose real data.
            for (var i = 0; i < 200; i++)
            {
                store.SetString("key" + i, new string('x', 200));
            }
        }

        // Read only after the block above has closed the store, when the file holds everything.
        var bytes = File.ReadAllBytes(StorePath);
        var cut = bytes[..(int)(length < 0 ? bytes.Length + length : length)];
        File.WriteAllBytes(StorePath, cut);

        using var reopened = Open();
        // Even a damaged file does not force the store into memory: it starts a new file in the
        // same place.
        Assert.False(reopened.IsMemoryOnly);
        if (intact)
        {
            Assert.Null(reopened.Recovery);
            Assert.Equal(200, reopened.Snapshot().Count);
        }
        else
        {
            Assert.True(reopened.Recovery is not null, where);
            // The file set aside holds the damaged bytes unchanged, so nothing that might still be
            // rescued is lost.
            Assert.Equal(cut, File.ReadAllBytes(reopened.Recovery.AsidePath));
            Assert.Empty(reopened.Snapshot());
        }

        // Whether the file was kept or replaced, it must still accept a commit and pass SQLite's
        // own check.
        reopened.SetInt("fresh", 1);
        reopened.Commit();
        Assert.Equal("ok", TempFolder.IntegrityCheck(StorePath));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(32)]
    [InlineData(32 + 24 + 100)]
    [InlineData(-4096)]
    [InlineData(-1)]
    public void A_log_cut_short_keeps_every_whole_frame_before_the_cut(int walLength)
    {
        // Frames committed while the game runs sit in the write-ahead log until the store closes: copy them as a crash would leave them.
        var copy = folder.File("copy.db");
        using (var store = Open())
        {
            for (var frame = 1; frame <= 40; frame++)
            {
                // Both numbers change in one commit with a large value between them. A commit
                // restored only in part would show up as different values of "a" and "b".
                store.SetInt("a", frame);
                store.SetString("pad", new string((char)('a' + (frame % 26)), 3000));
                store.SetInt("b", frame);
                store.Commit();
            }

            File.Copy(StorePath, copy);
            var wal = File.ReadAllBytes(StorePath + "-wal");
            // In SQLite's log format the file header takes 32 bytes and a frame header 24. The
            // fixed lengths therefore leave nothing, the header alone, or a first frame broken off
            // 100 bytes into its page; the negative ones cut only the end.
            File.WriteAllBytes(copy + "-wal", wal[..(walLength < 0 ? wal.Length + walLength : walLength)]);
        }

        using var reopened = Open(copy);
        Assert.Null(reopened.Recovery);
        Assert.False(reopened.IsMemoryOnly);
        var a = reopened.GetInt("a");
        Assert.Equal(a, reopened.GetInt("b"));
        // A cut near the end must leave at least one commit. The short logs may leave none, and
        // then both keys read as 0.
        Assert.InRange(a, walLength < 0 ? 1 : 0, 40);
        Assert.Equal("ok", TempFolder.IntegrityCheck(copy));
    }

    [Fact]
    public void A_value_of_the_wrong_type_reads_as_the_default_and_the_next_write_replaces_it()
    {
        using (var store = Open())
        {
            store.SetInt("level", 7);
        }

        // A string where the game keeps a whole number, and rows whose value does not match their own type.
        Execute(StorePath, $"INSERT INTO prefs VALUES ('coins', {(int)PrefType.String}, 'many'), ('volume', {(int)PrefType.Int}, 0.5), ('name', {(int)PrefType.Float}, 'x')");

        using (var store = Open())
        {
            // Rows with bad values are not a damaged file, so nothing is set aside and the store
            // keeps writing to disk.
            Assert.Null(store.Recovery);
            Assert.False(store.IsMemoryOnly);
            // Each bad row falls back to the default passed in, while "level", a sound row beside
            // them, still reads 7.
            Assert.Equal(5, store.GetInt("coins", 5));
            Assert.Equal(1f, store.GetFloat("volume", 1f));
            Assert.Equal("?", store.GetString("name", "?"));
            Assert.Equal(7, store.GetInt("level"));
            store.SetInt("coins", 3);
            store.SetFloat("volume", 0.25f);
            store.SetString("name", "Ann");
        }

        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
        // Clears what the bad rows caused, so the last assertion covers only the reopening after
        // they were replaced.
        log.Sink.Clear();
        using var reopened = Open();
        Assert.Equal(3, reopened.GetInt("coins"));
        Assert.Equal(0.25f, reopened.GetFloat("volume"));
        Assert.Equal("Ann", reopened.GetString("name"));
        Assert.Empty(Errors);
    }

    // Any change is the moment to try the disk again: a write, a deleted key, or everything deleted.
    [Theory]
    [InlineData("a file where its folder should be", "set", new[] { "coins", "room" })]
    [InlineData("a folder where the file should be", "set", new[] { "coins", "room" })]
    [InlineData("a file where its folder should be", "delete", new string[0])]
    [InlineData("a folder where the file should be", "delete all", new string[0])]
    public void A_store_file_that_cannot_be_made_keeps_the_game_in_memory_until_it_can(string obstacle, string change, string[] saved)
    {
        // No user, not even root, can make a folder where a file is, or open a folder as the store.
        var blocker = folder.File("blocker");
        string path;
        if (obstacle.StartsWith("a file", StringComparison.Ordinal))
        {
            File.WriteAllText(blocker, "");
            // The folder of the store would have to be made where a file already is.
            path = Path.Combine(blocker, "progress.db");
        }
        else
        {
            Directory.CreateDirectory(blocker);
            // The path of the store is itself a folder.
            path = blocker;
        }

        using var store = Open(path);
        Assert.True(store.IsMemoryOnly);
        // Five commits fail in a row, but only one error may be logged for them.
        for (var frame = 0; frame < 5; frame++)
        {
            store.SetInt("frame", frame);
            store.Commit();
        }

        // Leaves "coins" as the only key in memory. Setting "room" then saves both keys, while
        // deleting "coins" or everything saves an empty store.
        store.DeleteKey("frame");
        store.SetInt("coins", 4);
        store.Commit();
        Assert.Single(Errors);
        Assert.Equal(4, store.GetInt("coins"));

        // Removes the obstacle without telling the store, which finds out only when the next
        // change is committed.
        if (File.Exists(blocker))
        {
            File.Delete(blocker);
        }
        else
        {
            Directory.Delete(blocker);
        }

        switch (change)
        {
            case "set": store.SetString("room", "Hall"); break;
            case "delete": store.DeleteKey("coins"); break;
            default: store.DeleteAll(); break;
        }

        store.Commit();

        Assert.False(store.IsMemoryOnly);
        Assert.Null(store.Recovery);
        // The file must now exist even when no key is left, and it must not contain the "frame"
        // key that was deleted during the failure.
        Assert.Equal(saved, TempFolder.Rows(path).Keys.Order());
        Assert.Single(Errors);
    }

    [Fact]
    public void A_read_only_file_shows_its_progress_and_gets_every_change_once_it_can_be_written()
    {
        using (var store = Open())
        {
            store.SetInt("coins", 2);
            store.SetInt("lamp", 1);
        }

        // Must be set before Open, because the callback reads it when the connection is made.
        readOnly = true;
        using var reopened = Open();
        Assert.True(reopened.IsMemoryOnly);
        Assert.Null(reopened.Recovery);
        // Reading still works, so the saved progress is loaded although no write is accepted.
        Assert.Equal(2, reopened.GetInt("coins"));
        for (var frame = 3; frame < 6; frame++)
        {
            reopened.SetInt("coins", frame);
            reopened.Commit();
        }

        reopened.DeleteKey("lamp");
        reopened.Commit();
        Assert.Single(Errors);
        // Memory has reached 5 while the file still holds the 2 from before.
        Assert.Equal(2L, TempFolder.Rows(StorePath)["coins"]);

        // The old connection stays barred from writing, so the next commit succeeds only if the
        // store opens a new one.
        readOnly = false;
        reopened.SetInt("door", 1);
        reopened.Commit();

        Assert.False(reopened.IsMemoryOnly);
        Assert.Null(reopened.Recovery);
        var rows = TempFolder.Rows(StorePath);
        // The deletion of "lamp" made while writes were refused has reached the file too, not just
        // the values that were set.
        Assert.Equal(["coins", "door"], rows.Keys.Order());
        Assert.Equal(5L, rows["coins"]);
        Assert.Single(Errors);
    }

    [Fact]
    public void A_full_disk_fails_commits_quietly_and_the_first_commit_after_space_is_freed_writes_everything()
    {
        using var store = Open();
        store.SetInt("coins", 1);
        store.Commit();

        // Capping the database at its present size means it cannot grow. The field covers
        // connections opened later, and the statement below covers the one already open.
        maxPages = PageCount();
        Execute(live!, $"PRAGMA max_page_count = {maxPages}");
        // Too long for the pages the file already has, so this commit must ask for more and fail.
        store.SetString("journal", new string('j', 50_000));
        store.Commit();

        Assert.True(store.IsMemoryOnly);
        Assert.Contains("full", store.MemoryOnlyReason, StringComparison.OrdinalIgnoreCase);
        for (var frame = 2; frame < 6; frame++)
        {
            store.SetInt("coins", frame);
            store.Commit();
        }

        Assert.Single(Errors);
        // The file keeps its last good commit, while memory goes on to 5.
        Assert.Equal(1L, TempFolder.Rows(StorePath)["coins"]);
        Assert.Equal(5, store.GetInt("coins"));

        // Lifts the cap for new connections only, so the store has to reconnect to get past it.
        maxPages = null;
        store.SetInt("door", 1);
        store.Commit();

        Assert.False(store.IsMemoryOnly);
        var rows = TempFolder.Rows(StorePath);
        Assert.Equal(5L, rows["coins"]);
        // The value that first overflowed the file is saved as well, without being set again.
        Assert.Equal(50_000, ((string)rows["journal"]).Length);
        Assert.Equal(1L, rows["door"]);
        Assert.Single(Errors);
        Assert.Contains(log.Sink.Messages(LogLevel.Info), m => m.Contains("saved again", StringComparison.Ordinal));
    }

    /// <summary>
    /// The size of the database in pages as the live connection sees it, so a store must have been
    /// opened first.
    /// </summary>
    private long PageCount()
    {
        using var command = live!.CreateCommand();
        command.CommandText = "PRAGMA page_count";
        return (long)command.ExecuteScalar()!;
    }

    private static void Execute(string path, string sql)
    {
        // Without pooling, disposing the connection really closes the file, so the store that
        // opens next does not find it still in use.
        using var db = new SqliteConnection($"Data Source={path};Pooling=False");
        db.Open();
        Execute(db, sql);
    }

    /// <summary>
    /// Used by the callback on the store's own connection and by the overload above on a separate
    /// one; the caller keeps ownership of the connection.
    /// </summary>
    private static void Execute(SqliteConnection db, string sql)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
