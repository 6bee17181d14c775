namespace Latchkey.Engine.Prefs;

/// <summary>
/// The player's data folder: the progress store and anything else the game keeps between runs. Where
/// it is on each system is the program's to say.
/// </summary>
public static class DataFolder
{
    public const string AppName = "Latchkey";

    public const string StoreFileName = "progress.db";

    /// <summary>The progress store's file in a data folder.</summary>
    public static string StorePath(string folder) => Path.Combine(folder, StoreFileName);
}
