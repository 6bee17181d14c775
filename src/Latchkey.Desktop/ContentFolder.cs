namespace Latchkey.Desktop;

/// <summary>Finds the game's content: copied next to the program on build, or in the repository it was built from.</summary>
internal static class ContentFolder
{
    public static string? Find()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside))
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

        return null;
    }
}
