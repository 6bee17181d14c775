using System.Globalization;
using Latchkey.Engine.Logging;
using Microsoft.Data.Sqlite;

namespace Latchkey.Engine.Prefs;

/// <summary>
/// The player's progress in one SQLite file, one row per key with its type and value. The whole table is
/// read into memory on open and every read is served from there; writes change memory at once and are
/// written to the file by <see cref="Commit"/> (the world's end of frame) in one transaction, so a crash
/// loses at most the frame in progress and never leaves half of one on disk.
/// A file that cannot be used is moved aside, never deleted (<see cref="Recovery"/>); a folder that cannot
/// be written, or a commit that fails (a full disk), leaves the store in memory only
/// (<see cref="MemoryOnlyReason"/>) until a later change can be written, when all of memory is written
/// at once. Neither stops the game, and nothing is lost while it runs.
/// </summary>
// Names the interface again so that its health properties below answer for it, not the interface defaults.
public sealed class SqlitePreferenceStore : MemoryPreferenceStore, IPreferenceStore
{
    private const string CreateTable =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT NOT NULL PRIMARY KEY, type INTEGER NOT NULL, value NOT NULL) WITHOUT ROWID";

    // Error codes of a file that is not (or no longer) a sound database, as opposed to one that cannot be opened.
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private const string NaNText = "NaN";

    private static readonly string[] CompanionSuffixes = ["-wal", "-shm", "-journal"];

    // Every change since the last commit, by key: the new value, or null where the key was deleted.
    private readonly Dictionary<string, PrefValue?> pending = new(StringComparer.Ordinal);
    private readonly TimeProvider clock;
    private readonly Action<SqliteConnection>? opened;
    private SqliteConnection? connection;
    private SqliteCommand? upsert;
    private SqliteCommand? delete;
    private SqliteCommand? deleteAll;
    private bool clearAll;

    // Something changed since the last commit: while in memory only, the moment to try the disk again.
    private bool changed;

    // The file's rows are in memory (or there was no file): writing memory over it loses nothing.
    private bool fileRead;

    /// <summary>Opens (or creates) the store file; never throws for a bad file or an unwritable folder.</summary>
    /// <param name="path">The store file, e.g. <c>DataFolder.StorePath(folder)</c>.</param>
    /// <param name="clock">Wall clock for the time stamp of a file moved aside; the system clock by default.</param>
    public SqlitePreferenceStore(string path, TimeProvider? clock = null)
        : this(path, clock, null)
    {
    }

    // opened: called on every connection as it opens, before it is used, so that tests can make the file read-only or the disk full.
    internal SqlitePreferenceStore(string path, TimeProvider? clock, Action<SqliteConnection>? opened)
    {
        FilePath = Path.GetFullPath(path);
        this.clock = clock ?? TimeProvider.System;
        this.opened = opened;
        Open();
    }

    public string FilePath { get; }

    /// <summary>The damaged (or unreadable) file moved aside, or null when the store opened normally.</summary>
    public StoreRecovery? Recovery { get; private set; }

    /// <summary>
    /// Why changes are not written to disk now (the folder or file cannot be written, the last commit failed),
    /// or null when the store is on disk. The changes are kept in memory and written with a later change.
    /// </summary>
    public string? MemoryOnlyReason { get; private set; }

    public bool IsMemoryOnly => MemoryOnlyReason is not null;

    public override void SetInt(string key, int value) => Put(key, PrefValue.Of(value));

    public override void SetFloat(string key, float value) => Put(key, PrefValue.Of(value));

    public override void SetString(string key, string value) => Put(key, PrefValue.Of(value ?? string.Empty));

    public override void DeleteKey(string key)
    {
        if (Values.Remove(key))
        {
            changed = true;
            if (connection is not null)
            {
                pending[key] = null;
            }
        }
    }

    public override void DeleteAll()
    {
        Values.Clear();
        pending.Clear();
        clearAll = connection is not null;
        changed = true;
    }

    /// <summary>
    /// Writes every change since the last commit in one transaction; does nothing when nothing changed.
    /// In memory only, a change is the moment to try the disk again: then all of memory is written.
    /// </summary>
    public override void Commit()
    {
        if (connection is null && changed && IsMemoryOnly)
        {
            Reconnect();
        }

        changed = false;
        if (connection is null || (pending.Count == 0 && !clearAll))
        {
            return;
        }

        try
        {
            WritePending(connection);
            pending.Clear();
            clearAll = false;
            if (IsMemoryOnly)
            {
                MemoryOnlyReason = null;
                Log.Info($"Progress is being saved again to '{FilePath}'");
            }
        }
        catch (SqliteException e)
        {
            // Memory keeps everything; the next change writes all of it. Said once, not at every failed try.
            Close();
            pending.Clear();
            clearAll = false;
            if (!IsMemoryOnly)
            {
                Log.Error($"Progress could not be saved to '{FilePath}' ({e.Message}); trying again with the next change");
            }

            MemoryOnlyReason = e.Message;
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            Commit();
            Close();
        }

        base.Dispose(disposing);
    }

    private void Put(string key, PrefValue value)
    {
        if (Values.TryGetValue(key, out var old) && SameValue(old, value))
        {
            return;
        }

        Values[key] = value;
        changed = true;
        if (connection is not null)
        {
            pending[key] = value;
        }
    }

    // Bitwise for floats, so that -0 over 0 is still written.
    private static bool SameValue(PrefValue a, PrefValue b) =>
        a.Type == b.Type && a.Int == b.Int &&
        BitConverter.SingleToInt32Bits(a.Float) == BitConverter.SingleToInt32Bits(b.Float) &&
        string.Equals(a.Text, b.Text, StringComparison.Ordinal);

    private void WritePending(SqliteConnection db)
    {
        using var transaction = db.BeginTransaction();
        upsert!.Transaction = transaction;
        delete!.Transaction = transaction;
        deleteAll!.Transaction = transaction;
        if (clearAll)
        {
            deleteAll.ExecuteNonQuery();
        }

        foreach (var (key, value) in pending)
        {
            if (value is { } v)
            {
                upsert.Parameters[0].Value = key;
                upsert.Parameters[1].Value = (int)v.Type;
                upsert.Parameters[2].Value = v.Type switch
                {
                    PrefType.Int => v.Int,
                    // SQLite turns a NaN real into NULL, so NaN is kept as text.
                    PrefType.Float when float.IsNaN(v.Float) => NaNText,
                    PrefType.Float => (double)v.Float,
                    _ => v.Text,
                };
                upsert.ExecuteNonQuery();
            }
            else
            {
                delete.Parameters[0].Value = key;
                delete.ExecuteNonQuery();
            }
        }

        transaction.Commit();
    }

    private void Open()
    {
        string? damage;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            damage = TryOpen();
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            damage = e.Message;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            FallBackToMemory(e.Message);
            return;
        }

        if (damage is null)
        {
            return;
        }

        Close();
        Values.Clear();
        try
        {
            var aside = SetAside(damage);
            Log.Error($"The saved progress '{FilePath}' is damaged ({damage}); it was moved to '{aside}' and the game starts afresh");
            damage = TryOpen();
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            FallBackToMemory(e.Message);
            return;
        }

        if (damage is not null)
        {
            FallBackToMemory(damage);
        }
    }

    /// <summary>
    /// Back on disk after a time in memory only: the file (set aside first if this run never read it, or if it
    /// is damaged now) gets all of memory with the next commit. Stays in memory only, quietly, when it still fails.
    /// </summary>
    private void Reconnect()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            if (!fileRead && File.Exists(FilePath) && new FileInfo(FilePath).Length > 0)
            {
                var aside = SetAside("it could not be read when the game started");
                Log.Error($"The saved progress '{FilePath}' could not be read when the game started; it was moved to '{aside}' before this game's progress is saved");
            }

            var damage = TryOpen(load: false);
            if (damage is not null)
            {
                Close();
                var aside = SetAside(damage);
                Log.Error($"The saved progress '{FilePath}' is damaged ({damage}); it was moved to '{aside}' before this game's progress is saved");
                damage = TryOpen(load: false);
            }

            if (damage is not null)
            {
                Close();
                return;
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Close();
            return;
        }

        clearAll = true;
        foreach (var (key, value) in Values)
        {
            pending[key] = value;
        }
    }

    /// <summary>Opens the file and (unless told not to) reads it into memory; returns why the file is unusable, or null when it is fine.</summary>
    private string? TryOpen(bool load = true)
    {
        var db = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Closing must really release the file, so that a damaged one can be moved aside.
            Pooling = false,
        }.ToString());
        connection = db;
        if (!LooksLikeDatabase(FilePath))
        {
            // Not opened at all: SQLite could otherwise tidy away the file's -wal or -shm before they are moved aside.
            return "not a database file";
        }

        db.Open();
        opened?.Invoke(db);

        // Checked before anything is written, so that a file moved aside is exactly what the player had.
        var integrity = Scalar(db, "PRAGMA integrity_check");
        if (!string.Equals(integrity, "ok", StringComparison.Ordinal))
        {
            return "integrity check: " + integrity;
        }

        var shape = CheckShape(db);
        if (shape is not null)
        {
            return shape;
        }

        var journal = Scalar(db, "PRAGMA journal_mode=WAL");
        if (!string.Equals(journal, "wal", StringComparison.OrdinalIgnoreCase))
        {
            Log.Warning($"The progress store '{FilePath}' runs in journal mode '{journal}' instead of WAL");
        }

        // FULL, not NORMAL: NORMAL in WAL mode already survives a killed process, but after a power cut
        // it may lose the last commits; FULL syncs the log on every commit so a saved frame stays saved.
        // Commits happen only on frames that changed something, so the extra sync is rarely paid.
        Scalar(db, "PRAGMA synchronous=FULL");
        CreateTableIfMissing(db);
        if (load)
        {
            Load(db);
        }

        fileRead = true;

        // Also the first write: a file that opens but cannot be written fails here, not on the first save.
        Scalar(db, "PRAGMA user_version = 1");
        upsert = Prepare(db, "INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value", "$key", "$type", "$value");
        delete = Prepare(db, "DELETE FROM prefs WHERE key = $key", "$key");
        deleteAll = Prepare(db, "DELETE FROM prefs");
        return null;
    }

    private static bool LooksLikeDatabase(string path)
    {
        if (!File.Exists(path))
        {
            return true;
        }

        using var file = File.OpenRead(path);
        if (file.Length == 0)
        {
            return true;
        }

        Span<byte> header = stackalloc byte[16];
        return file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) == header.Length &&
            header.SequenceEqual("SQLite format 3\0"u8);
    }

    private static string? CheckShape(SqliteConnection db)
    {
        var columns = new List<string>();
        using (var command = db.CreateCommand())
        {
            command.CommandText = "SELECT name, type, pk FROM pragma_table_info('prefs')";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                columns.Add(string.Join(' ', reader.GetString(0), reader.GetString(1), reader.GetInt64(2)));
            }
        }

        string[] expected = ["key TEXT 1", "type INTEGER 0", "value  0"];
        return columns.Count == 0 || columns.SequenceEqual(expected, StringComparer.OrdinalIgnoreCase)
            ? null
            : "the table 'prefs' has the columns (" + string.Join(", ", columns) + ")";
    }

    private static void CreateTableIfMissing(SqliteConnection db)
    {
        using var create = db.CreateCommand();
        create.CommandText = CreateTable;
        create.ExecuteNonQuery();
    }

    private void Load(SqliteConnection db)
    {
        using var command = db.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var type = (PrefType)reader.GetInt64(1);
            var value = reader.GetValue(2);
            PrefValue? read = (type, value) switch
            {
                (PrefType.Int, long n) when n is >= int.MinValue and <= int.MaxValue => PrefValue.Of((int)n),
                (PrefType.Float, double f) => PrefValue.Of((float)f),
                (PrefType.Float, long n) => PrefValue.Of((float)n),
                (PrefType.Float, NaNText) => PrefValue.Of(float.NaN),
                (PrefType.String, string s) => PrefValue.Of(s),
                _ => null,
            };
            if (read is { } v)
            {
                Values[key] = v;
            }
            else
            {
                Log.Error($"The saved progress '{FilePath}' holds a value of type {(int)type} under '{key}' that is not understood: '{value}'; it is ignored");
            }
        }
    }

    private static SqliteCommand Prepare(SqliteConnection db, string sql, params string[] parameters)
    {
        var command = db.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameters)
        {
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        }

        command.Prepare();
        return command;
    }

    private static string Scalar(SqliteConnection db, string sql)
    {
        using var command = db.CreateCommand();
        command.CommandText = sql;
        return Convert.ToString(command.ExecuteScalar(), CultureInfo.InvariantCulture) ?? string.Empty;
    }

    /// <summary>Moves the file aside and records it for the game to tell the player; returns where it went.</summary>
    private string SetAside(string reason)
    {
        var aside = MoveAside();
        Recovery = new StoreRecovery(aside, reason);
        return aside;
    }

    private string MoveAside()
    {
        var stamp = clock.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = FilePath + ".damaged-" + stamp;
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = FilePath + ".damaged-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        File.Move(FilePath, aside);
        foreach (var suffix in CompanionSuffixes)
        {
            if (File.Exists(FilePath + suffix))
            {
                File.Move(FilePath + suffix, aside + suffix);
            }
        }

        return aside;
    }

    private void FallBackToMemory(string reason)
    {
        Close();
        MemoryOnlyReason = reason;
        Log.Error($"Progress cannot be saved to '{FilePath}' ({reason}); this game's progress is kept in memory only");
    }

    private void Close()
    {
        upsert?.Dispose();
        delete?.Dispose();
        deleteAll?.Dispose();
        connection?.Dispose();
        upsert = delete = deleteAll = null;
        connection = null;
    }
}
