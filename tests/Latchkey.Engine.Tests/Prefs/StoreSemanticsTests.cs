/*
 * Holds two preference stores, one in memory and one on SQLite, to a single table of expected
 * behaviour. A case is a write, a read and the value the read must give. The theory runs the write
 * once and repeats the read before the commit, after it and, for the file store, on a newly opened
 * store, so a value that survives only in memory is caught. A separate test covers deleting
 * everything and then writing again after an earlier commit.
 */
using Latchkey.Engine.Prefs;

namespace Latchkey.Engine.Tests.Prefs;

/// <summary>The same behaviour from the memory store and the file store, and from the file after a reopen.</summary>
public sealed class StoreSemanticsTests : IDisposable
{
    /// <summary>
    /// A new test instance, and so a new folder, is made for each case, which lets them share one
    /// file name and still start empty.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Read must not change the store, because its result is compared again after the commit and
    /// after a reopen. Reads of several keys return a tuple or a joined string, which compare by
    /// value.
    /// </summary>
    private sealed record Case(Action<IPreferenceStore> Write, Func<IPreferenceStore, object> Read, object Expected);

    /// <summary>
    /// Several cases guard against skipping a write because the value looks unchanged. 0f and -0f
    /// are equal under ==, yet their bits differ (0 and -2147483648), and NaN does not equal
    /// itself, so floats are compared by their bits. An int 0 and a float 0 can have the same raw
    /// value, so the type has to count as part of the change, also when the float was committed
    /// earlier. A read with the wrong type gives the caller's default and never converts: the
    /// string "5" read as an int with default 9 gives 9.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["missing int reads 0"] = new(_ => { }, s => s.GetInt("k"), 0),
        ["missing int reads the default"] = new(_ => { }, s => s.GetInt("k", 7), 7),
        ["missing float reads 0"] = new(_ => { }, s => s.GetFloat("k"), 0f),
        ["missing float reads the default"] = new(_ => { }, s => s.GetFloat("k", 2.5f), 2.5f),
        ["missing string reads empty"] = new(_ => { }, s => s.GetString("k"), ""),
        ["missing key is not there"] = new(_ => { }, s => s.HasKey("k"), false),
        ["stored 0 wins over the default"] = new(s => s.SetInt("k", 0), s => s.GetInt("k", 7), 0),
        ["int extremes"] = new(s => { s.SetInt("lo", int.MinValue); s.SetInt("hi", int.MaxValue); }, s => (s.GetInt("lo"), s.GetInt("hi")), (int.MinValue, int.MaxValue)),
        ["float keeps its bits"] = new(
            s => { s.SetFloat("z", 0f); s.SetFloat("z", -0f); s.SetFloat("e", float.Epsilon); s.SetFloat("m", float.MaxValue); s.SetFloat("n", float.NaN); },
            s => string.Join(",", new[] { "z", "e", "m", "n" }.Select(k => BitConverter.SingleToInt32Bits(s.GetFloat(k, 1f)))),
            string.Join(",", new[] { -0f, float.Epsilon, float.MaxValue, float.NaN }.Select(BitConverter.SingleToInt32Bits))),
        ["string round trips"] = new(s => s.SetString("k", "Ключ ✓ \"q\" \n\0 end"), s => s.GetString("k"), "Ключ ✓ \"q\" \n\0 end"),
        ["empty string is a stored key"] = new(s => s.SetString("k", ""), s => (s.HasKey("k"), s.GetString("k", "d")), (true, "")),
        ["a set replaces another type"] = new(s => { s.SetInt("k", 3); s.SetString("k", "x"); }, s => (s.GetInt("k", -1), s.GetString("k")), (-1, "x")),
        ["a new type with the same raw value replaces the old"] = new(s => { s.SetInt("k", 0); s.SetFloat("k", 0f); }, s => (s.GetInt("k", -1), s.GetFloat("k", 9f)), (-1, 0f)),
        ["an int 0 replaces a saved float 0"] = new(s => { s.SetFloat("k", 0f); s.Commit(); s.SetInt("k", 0); }, s => (s.GetFloat("k", 9f), s.GetInt("k", -1)), (9f, 0)),
        ["int read of a string gives the default"] = new(s => s.SetString("k", "5"), s => s.GetInt("k", 9), 9),
        ["float read of an int gives the default"] = new(s => s.SetInt("k", 5), s => s.GetFloat("k", 9f), 9f),
        ["string read of a float gives the default"] = new(s => s.SetFloat("k", 5f), s => s.GetString("k", "d"), "d"),
        ["keys are case-sensitive"] = new(s => s.SetInt("Key", 1), s => (s.HasKey("key"), s.GetInt("KEY"), s.GetInt("Key")), (false, 0, 1)),
        ["keys compare whole"] = new(s => s.SetInt("ab", 1), s => (s.HasKey("a"), s.HasKey("abc")), (false, false)),
        ["delete removes the key"] = new(s => { s.SetInt("k", 1); s.SetInt("other", 2); s.DeleteKey("k"); }, s => (s.HasKey("k"), s.GetInt("k", 4), s.GetInt("other")), (false, 4, 2)),
        ["delete of a missing key is harmless"] = new(s => s.DeleteKey("k"), s => s.HasKey("k"), false),
        ["set after delete stores again"] = new(s => { s.SetInt("k", 1); s.DeleteKey("k"); s.SetString("k", "back"); }, s => s.GetString("k"), "back"),
        ["delete all removes every key"] = new(s => { s.SetInt("a", 1); s.SetString("b", "x"); s.DeleteAll(); }, s => s.Snapshot().Count, 0),
        ["delete all of what earlier frames saved is a change of its own"] = new(s => { s.SetInt("a", 1); s.Commit(); s.DeleteAll(); }, s => s.Snapshot().Count, 0),
        ["writes after delete all are kept"] = new(s => { s.SetInt("a", 1); s.DeleteAll(); s.SetInt("b", 2); }, s => string.Join(",", s.Snapshot().Keys), "b"),
        ["the last of repeated writes wins"] = new(s => { for (var i = 0; i < 5; i++) { s.SetInt("k", i); } }, s => s.GetInt("k"), 4),
    };

    /// <summary>
    /// Hands out names and not the cases themselves, because a case holds delegates, which a test
    /// runner cannot show or serialise. The theory looks the case up again by its name. Each entry
    /// in Cases yields two rows, so a new entry is tested on both stores without further work.
    /// </summary>
    public static TheoryData<string, string> All()
    {
        var data = new TheoryData<string, string>();
        foreach (var name in Cases.Keys)
        {
            data.Add("memory", name);
            data.Add("file", name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(All))]
    public void The_store_behaves_the_same_in_memory_and_on_file(string kind, string name)
    {
        var c = Cases[name];
        var path = folder.File("progress.db");
        using (var store = kind == "memory" ? new MemoryPreferenceStore() : new SqlitePreferenceStore(path))
        {
            // Some writes commit partway through, so that their later steps act on values already
            // saved and not on pending ones.
            c.Write(store);
            // The first read sees uncommitted changes, which the store must already answer from.
            // The second shows that committing does not disturb them.
            Assert.Equal(c.Expected, c.Read(store));
            store.Commit();
            Assert.Equal(c.Expected, c.Read(store));
        }

        if (kind == "file")
        {
            // The first store has been disposed by now, so this one can know only what is in the
            // file. The memory store has nothing to reopen.
            using var reopened = new SqlitePreferenceStore(path);
            Assert.Equal(c.Expected, c.Read(reopened));
        }
    }

    [Fact]
    public void Delete_all_on_file_clears_what_earlier_frames_saved()
    {
        var path = folder.File("progress.db");
        using (var store = new SqlitePreferenceStore(path))
        {
            store.SetInt("a", 1);
            store.Commit();
            // The delete has to remove the committed "a" from the file while the later "b"
            // survives, so the order of the two must be kept when they are saved. Nothing commits
            // after this, so the save rests on disposing the store.
            store.DeleteAll();
            store.SetInt("b", 2);
        }

        using var reopened = new SqlitePreferenceStore(path);
        Assert.Equal(["b"], reopened.Snapshot().Keys);
    }
}
