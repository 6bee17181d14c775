using Latchkey.Engine.Prefs;

namespace Custom;

/// <summary>
/// Single progress values under a key made of a prefix and a name, joined with nothing in between
/// ("CHECKPOINT_" + "door" is the key CHECKPOINT_door). The name always comes before the prefix.
/// </summary>
public static partial class Utils
{
    /// <summary>Stores a flag as the integer 1 (true) or 0 (false).</summary>
    public static void SetProgressFlag(string flagName, string prefix, bool flag) =>
        Prefs.SetInt(prefix + flagName, flag ? 1 : 0);

    /// <summary>True only when the key exists and holds an integer other than 0.</summary>
    public static bool GetProgressFlag(string flagName, string prefix) => Prefs.GetInt(prefix + flagName) != 0;

    public static void SetProgressState(string stateKey, string prefix, string stateVal) =>
        Prefs.SetString(prefix + stateKey, stateVal);

    /// <summary>Whether the state was ever written; <paramref name="stateVal"/> is the stored string, or null when not.</summary>
    public static bool GetProgressState(string stateKey, string prefix, out string? stateVal)
    {
        var key = prefix + stateKey;
        if (!Prefs.HasKey(key))
        {
            stateVal = null;
            return false;
        }

        stateVal = Prefs.GetString(key);
        return true;
    }

    public static void SetProgress(string flagName, string prefix, int progress) => Prefs.SetInt(prefix + flagName, progress);

    /// <summary>The stored integer, or the default while the key is missing.</summary>
    public static int GetProgress(string flagName, string prefix, int defaultProgress) =>
        Prefs.GetInt(prefix + flagName, defaultProgress);

    public static void SetProgressF(string flagName, string prefix, float progress) => Prefs.SetFloat(prefix + flagName, progress);

    /// <summary>The stored float, or the default while the key is missing.</summary>
    public static float GetProgressF(string flagName, string prefix, float defaultProgress) =>
        Prefs.GetFloat(prefix + flagName, defaultProgress);
}
