/*
 * Walks up from the test binaries to the first directory that holds Latchkey.slnx and takes its
 * content subfolder. The search runs once, at type initialisation, so a failure surfaces as a
 * TypeInitializationException.
 */
namespace Latchkey.Content.Tests;

/// <summary>The repository's content folder, found above the test binaries.</summary>
internal static class ContentFolder
{
    public static readonly string Root = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Latchkey.slnx")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        throw new DirectoryNotFoundException("the repository's content folder was not found above " + AppContext.BaseDirectory);
    }
}
