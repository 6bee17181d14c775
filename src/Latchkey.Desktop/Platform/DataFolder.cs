namespace Latchkey.Desktop.Platform;

/// <summary>Where the player's progress, settings, log and screenshots live unless --data-dir says otherwise.</summary>
internal static class DataFolder
{
    public static string Resolve(string? requested)
    {
        var path = requested ?? DefaultPath();
        Directory.CreateDirectory(path);
        return Path.GetFullPath(path);
    }

    private static string DefaultPath()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "latchkey");
    }
}
