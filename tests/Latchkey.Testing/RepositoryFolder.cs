/*
 * Walks up from the running binaries' folder to the nearest one holding Latchkey.slnx and keeps
 * that path for the process.
 */
namespace Latchkey.Testing;

/// <summary>The repository these binaries were built in, found above them.</summary>
public static class RepositoryFolder
{
    /// <summary>
    /// A failed search reaches callers as a TypeInitializationException wrapping the
    /// DirectoryNotFoundException.
    /// </summary>
    public static readonly string Root = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Latchkey.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("the repository was not found above " + AppContext.BaseDirectory);
    }
}
