using Latchkey.Engine.Resources;

namespace Latchkey.Engine.Content;

/// <summary>
/// Checks a whole content folder the way loading would: the build order, every scene and prefab
/// (with every asset they refer to), and every file a checker knows, returning every problem found.
/// </summary>
public sealed class ContentValidator
{
    private readonly string root;
    private readonly List<IContentChecker> checkers;

    public ContentValidator(string contentRoot)
    {
        ArgumentNullException.ThrowIfNull(contentRoot);
        root = Path.GetFullPath(contentRoot);
        checkers = [.. ContentTypes.CheckerTypes.Select(t => (IContentChecker)Activator.CreateInstance(t)!)];
    }

    /// <summary>Number of files checked by the last run.</summary>
    public int FilesChecked { get; private set; }

    /// <summary>Adds a checker besides those found in the engine and the game.</summary>
    public ContentValidator AddChecker(IContentChecker checker)
    {
        ArgumentNullException.ThrowIfNull(checker);
        checkers.Add(checker);
        return this;
    }

    public IReadOnlyList<ContentException> Run()
    {
        var errors = new List<ContentException>();
        // A fresh cache, so that every asset is read again from disk.
        var assets = new Assets(root);
        BuildManifest.Read(root, errors);
        FilesChecked = 1;
        foreach (var file in FilesUnder("scenes", ".yaml"))
        {
            ContentReader.ReadFile(root, file, ContentKind.Scene, assets, errors);
            FilesChecked++;
        }

        foreach (var file in FilesUnder("prefabs", ".yaml"))
        {
            ContentReader.ReadFile(root, file, ContentKind.Prefab, assets, errors);
            FilesChecked++;
        }

        foreach (var checker in checkers)
        {
            foreach (var file in FilesUnder(checker.Folder, checker.Extension).Where(f => IsMostSpecific(checker, f)))
            {
                try
                {
                    errors.AddRange(checker.Check(root, file));
                }
                catch (Exception e) when (e is IOException or InvalidDataException or FormatException or UnauthorizedAccessException)
                {
                    errors.Add(new ContentException(file, 0, 0, $"the file cannot be read: {e.Message}"));
                }

                FilesChecked++;
            }
        }

        return errors;
    }

    /// <summary>A file goes to the checker of its folder with the longest matching ending: "door.controller.yaml" is not a clip.</summary>
    private bool IsMostSpecific(IContentChecker checker, string file) =>
        !checkers.Any(other => other.Extension.Length > checker.Extension.Length
            && string.Equals(other.Folder, checker.Folder, StringComparison.Ordinal)
            && file.EndsWith(other.Extension, StringComparison.Ordinal));

    // An empty folder is the top of the content folder alone (build.yaml), not the whole tree.
    private IEnumerable<string> FilesUnder(string folder, string extension)
    {
        var full = Path.Combine(root, folder);
        return Directory.Exists(full)
            ? Directory.EnumerateFiles(full, "*" + extension, folder.Length == 0 ? SearchOption.TopDirectoryOnly : SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/'))
                .Order(StringComparer.Ordinal)
            : [];
    }
}
