namespace Latchkey.Engine.Content;

/// <summary>Where a path written in content leads: always somewhere inside the content folder, never outside it.</summary>
public static class ContentPath
{
    /// <summary>
    /// The full path of a file named in content (a path under the content folder); throws
    /// <see cref="ContentException"/> naming the path when it is absolute or climbs out with "..".
    /// </summary>
    public static string Full(string contentRoot, string assetPath) =>
        TryFull(contentRoot, assetPath, out var full)
            ? full
            : throw new ContentException(assetPath, 0, 0, $"the path '{assetPath}' leads out of the content folder: write the path of a file under content/");

    /// <summary>False when the path is absolute or climbs out of the content folder.</summary>
    public static bool TryFull(string contentRoot, string assetPath, out string full)
    {
        ArgumentNullException.ThrowIfNull(contentRoot);
        ArgumentNullException.ThrowIfNull(assetPath);
        var root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentRoot));
        var path = assetPath.Replace('\\', '/');
        full = Path.GetFullPath(Path.Combine(root, path));
        return !Path.IsPathRooted(path) && full.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }
}
