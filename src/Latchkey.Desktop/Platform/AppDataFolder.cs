using Latchkey.Engine.Prefs;

namespace Latchkey.Desktop.Platform;

/// <summary>
/// Where the player's progress, settings, log and screenshots live: the --data-dir override when
/// given, else the folder each system keeps application data in.
/// </summary>
internal static class AppDataFolder
{
    public static string Resolve(string? overridePath) =>
        Resolve(overridePath, Environment.GetEnvironmentVariable, HostSystems.Current);

    /// <summary>
    /// Linux: $XDG_DATA_HOME/Latchkey or ~/.local/share/Latchkey; Windows: %APPDATA%\Latchkey;
    /// macOS: ~/Library/Application Support/Latchkey.
    /// </summary>
    internal static string Resolve(string? overridePath, Func<string, string?> environment, HostSystem system)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
        {
            return Path.GetFullPath(overridePath);
        }

        return system switch
        {
            HostSystem.Windows => Path.Combine(Or(environment("APPDATA"), Environment.SpecialFolder.ApplicationData), DataFolder.AppName),
            HostSystem.MacOS => Path.Combine(Home(environment), "Library", "Application Support", DataFolder.AppName),
            _ => OnLinux(environment),
        };
    }

    private static string OnLinux(Func<string, string?> environment)
    {
        // A relative XDG_DATA_HOME is invalid by the desktop's own rules and is ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, DataFolder.AppName);
        }

        return Path.Combine(Home(environment), ".local", "share", DataFolder.AppName);
    }

    private static string Home(Func<string, string?> environment) => Or(environment("HOME"), Environment.SpecialFolder.UserProfile);

    private static string Or(string? value, Environment.SpecialFolder fallback) =>
        string.IsNullOrEmpty(value) ? Environment.GetFolderPath(fallback) : value;
}
