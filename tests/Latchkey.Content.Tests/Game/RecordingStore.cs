/*
 * Wraps another preference store and passes each call on to it, noting the key of a read or a set
 * on the way. GetInt, GetFloat, GetString and HasKey add to Read; the three setters add to
 * Written. Deletions are passed on without leaving a mark in either set.
 */
using Latchkey.Engine.Prefs;

namespace Latchkey.Content.Tests.Game;

/// <summary>A store that remembers which keys the game read and which it wrote, over another store.</summary>
public sealed class RecordingStore(IPreferenceStore inner) : IPreferenceStore
{
    public HashSet<string> Read { get; } = new(StringComparer.Ordinal);

    public HashSet<string> Written { get; } = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(Note(Read, key), defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(Note(Read, key), defaultValue);

    public string GetString(string key, string defaultValue = "") => inner.GetString(Note(Read, key), defaultValue);

    public bool HasKey(string key) => inner.HasKey(Note(Read, key));

    public void SetInt(string key, int value) => inner.SetInt(Note(Written, key), value);

    public void SetFloat(string key, float value) => inner.SetFloat(Note(Written, key), value);

    public void SetString(string key, string value) => inner.SetString(Note(Written, key), value);

    public void DeleteKey(string key) => inner.DeleteKey(key);

    public void DeleteAll() => inner.DeleteAll();

    public void Commit() => inner.Commit();

    public IReadOnlyDictionary<string, PrefValue> Snapshot() => inner.Snapshot();

    public StoreRecovery? Recovery => inner.Recovery;

    public string? MemoryOnlyReason => inner.MemoryOnlyReason;

    /// <summary>
    /// Closes the wrapped store too, so whoever disposes the wrapper must be done with the inner
    /// store.
    /// </summary>
    public void Dispose() => inner.Dispose();

    /// <summary>
    /// Returns the key unchanged so that it can be noted inside the argument list, before the inner
    /// call runs.
    /// </summary>
    private static string Note(HashSet<string> into, string key)
    {
        into.Add(key);
        return key;
    }
}
