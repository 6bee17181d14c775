namespace Latchkey.Desktop;

/// <summary>
/// Finds the game's content: the folder given with --content; for a development run (--dev) the
/// repository's own content/ that authors edit, found above the program; otherwise the copy made
/// next to the program on build, or the repository's.
/// </summary>
internal static class ContentFolder
{
    public static string? Find(string? given = null, bool development = false)
    {
        if (given is not null)
        {
            return Directory.Exists(given) ? Path.GetFullPath(given) : null;
        }

        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (!development && Directory.Exists(beside))
        {
            return beside;
        }

        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Latchkey.slnx")))
            {
                return candidate;
            }
        }

        return Directory.Exists(beside) ? beside : null;
    }
}
