namespace Latchkey.Engine.Prefs;

/// <summary>Where the player's data lives: the progress store and anything else the game keeps between runs.</summary>
public static class DataFolder
{
    public const string AppName = "Latchkey";

    public const string StoreFileName = "progress.db";

    /// <summary>
    /// The data folder: the override (the program's --data-dir) when given; on Linux $XDG_DATA_HOME/Latchkey
    /// or ~/.local/share/Latchkey; elsewhere the platform's local application data folder + Latchkey.
    /// </summary>
    public static string Resolve(string? overridePath) =>
        Resolve(overridePath, Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());

    /// <summary>The progress store's file in a data folder.</summary>
    public static string StorePath(string folder) => Path.Combine(folder, StoreFileName);

    internal static string Resolve(string? overridePath, Func<string, string?> environment, bool linux)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return Path.GetFullPath(overridePath);
        }

        if (!linux)
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppName);
        }

        // A relative XDG_DATA_HOME is invalid by the desktop's own rules and is ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, AppName);
        }

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, ".local", "share", AppName);
    }
}
