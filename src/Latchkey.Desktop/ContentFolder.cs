namespace Latchkey.Desktop;

/// <summary>
/// Finds the game's content: copied next to the program on build, in the Resources folder of the
/// macOS application bundle the program sits in, or in the repository it was built from.
/// </summary>
internal static class ContentFolder
{
    public static string? Find()
    {
        foreach (var packaged in new[] { Path.Combine(AppContext.BaseDirectory, "content"), Path.Combine(AppContext.BaseDirectory, "..", "Resources", "content") })
        {
            if (Directory.Exists(packaged))
            {
                return Path.GetFullPath(packaged);
            }
        }

        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Latchkey.slnx")))
            {
                return candidate;
            }
        }

        return null;
    }
}
