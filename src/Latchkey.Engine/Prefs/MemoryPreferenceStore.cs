/*
 * Keeps values in a dictionary, each tagged with its type; a read returns the default unless both
 * key and type match. Writes take effect at once, so Commit has nothing to do here.
 * SqlitePreferenceStore inherits these reads and overrides the writes, Commit and Dispose(bool) to
 * reach the disk.
 */
namespace Latchkey.Engine.Prefs;

/// <summary>A store that lives in memory only: for tests, and for a game that cannot write its data folder.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, PrefValue> values = new(StringComparer.Ordinal);

    protected IDictionary<string, PrefValue> Values => values;

    /// <summary>
    /// No conversion between types: a key set to the float 2f reads here as defaultValue, not 2.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Type == PrefType.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Type == PrefType.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Type == PrefType.String ? v.Text! : defaultValue;

    public virtual void SetInt(string key, int value) => values[key] = PrefValue.Of(value);

    public virtual void SetFloat(string key, float value) => values[key] = PrefValue.Of(value);

    /// <summary>
    /// Null is stored as empty text, which lets GetString use Text without a null check.
    /// </summary>
    public virtual void SetString(string key, string value) => values[key] = PrefValue.Of(value ?? string.Empty);

    public bool HasKey(string key) => values.ContainsKey(key);

    public virtual void DeleteKey(string key) => values.Remove(key);

    public virtual void DeleteAll() => values.Clear();

    public virtual void Commit()
    {
    }

    /// <summary>
    /// A copy, so later writes do not show in it.
    /// </summary>
    public IReadOnlyDictionary<string, PrefValue> Snapshot() => new Dictionary<string, PrefValue>(values, StringComparer.Ordinal);

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
    }
}
