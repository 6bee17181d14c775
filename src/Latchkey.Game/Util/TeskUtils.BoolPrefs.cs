using Latchkey.Engine.Prefs;

namespace Latchkey.Game.Util;

public static partial class TeskUtils
{
    /// <summary>A flag stored as an integer: true when it is not 0; a missing key reads as false.</summary>
    public static bool GetBoolPref(string key) => Prefs.GetInt(key) != 0;

    /// <summary>Stores a flag as 1 (true) or 0 (false).</summary>
    public static void SetBoolPref(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);
}
