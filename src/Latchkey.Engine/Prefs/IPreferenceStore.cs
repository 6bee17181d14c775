namespace Latchkey.Engine.Prefs;

/// <summary>
/// The key-value store of the player's progress: 32-bit integers, 32-bit floats and strings under
/// case-sensitive keys. Reads come from memory; writes are kept until <see cref="Commit"/>, which the
/// world calls at the end of every frame and on exit, so that a frame's changes land together or not at all.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    /// <summary>The stored integer, or the default when the key is missing (or holds another type).</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>The stored float, or the default when the key is missing (or holds another type).</summary>
    float GetFloat(string key, float defaultValue = 0f);

    /// <summary>The stored string, or the default when the key is missing (or holds another type).</summary>
    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Writes the changes made since the last commit as one transaction.</summary>
    void Commit();

    /// <summary>Every key with its value, for diagnostics and tests.</summary>
    IReadOnlyDictionary<string, PrefValue> Snapshot();

    /// <summary>The damaged file moved aside when the store opened, or null when nothing was wrong with it.</summary>
    StoreRecovery? Recovery => null;

    /// <summary>Why changes cannot be written to disk at the moment, or null when they can (or the store never writes).</summary>
    string? MemoryOnlyReason => null;
}
