namespace Latchkey.Desktop;

/// <summary>
/// Finds the game's content: the folder given with --content; for authors (--dev, validate) the
/// repository's own content/ that they edit, found above the program; otherwise the copy made next
/// to the program on build (in a macOS application bundle: in its Resources folder), or the
/// repository's.
/// </summary>
internal static class ContentFolder
{
    public static string? Find(string? given = null, bool authoring = false)
    {
        if (given is not null)
        {
            return Directory.Exists(given) ? Path.GetFullPath(given) : null;
        }

        var packaged = new[] { Path.Combine(AppContext.BaseDirectory, "content"), Path.Combine(AppContext.BaseDirectory, "..", "Resources", "content") }
            .Where(Directory.Exists)
            .Select(Path.GetFullPath)
            .FirstOrDefault();
        if (!authoring && packaged is not null)
        {
            return packaged;
        }

        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Latchkey.slnx")))
            {
                return candidate;
            }
        }

        return packaged;
    }
}
