/*
 * Reads the build order into a list of scene names and two lookups by name, for the scene's file
 * and for its place in build.yaml. Read collects problems in the caller's list instead of stopping
 * at the first, and leaves out the entries that have them. It therefore returns a manifest even
 * after errors, possibly an empty one, so callers must look at the list as well.
 */
using YamlDotNet.RepresentationModel;
using static Latchkey.Engine.Content.YamlNodes;

namespace Latchkey.Engine.Content;

/// <summary>
/// content/build.yaml: the scenes in build order, each the path of its file under scenes/ without
/// ".yaml" ("rooms/Hall" is scenes/rooms/Hall.yaml); a scene is named by its file name.
/// </summary>
internal sealed class BuildManifest
{
    public const string FileName = "build.yaml";

    /// <summary>
    /// Keeps the collections it is given without copying them; Read relies on this, as it creates
    /// the manifest first and fills them afterwards.
    /// </summary>
    private BuildManifest(List<string> names, Dictionary<string, string> files, Dictionary<string, (int Line, int Column)> lines)
    {
        Names = names;
        Files = files;
        Places = lines;
    }

    public IReadOnlyList<string> Names { get; }

    /// <summary>Each scene's file under the content folder, by scene name.</summary>
    public IReadOnlyDictionary<string, string> Files { get; }

    /// <summary>Where build.yaml names each scene.</summary>
    public IReadOnlyDictionary<string, (int Line, int Column)> Places { get; }

    /// <summary>The build order, with every problem (a missing file, a name used twice) added to the list.</summary>
    public static BuildManifest Read(string contentRoot, List<ContentException> errors)
    {
        var names = new List<string>();
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        var lines = new Dictionary<string, (int Line, int Column)>(StringComparer.Ordinal);
        var manifest = new BuildManifest(names, files, lines);
        var full = Path.Combine(contentRoot, FileName);
        if (!File.Exists(full))
        {
            errors.Add(new ContentException(FileName, 0, 0, $"there is no build order: create {FileName} in the content folder ({Path.GetFullPath(contentRoot)})"));
            return manifest;
        }

        var root = ContentReader.Parse(FileName, File.ReadAllText(full), errors);
        // With no "scenes" key, FirstOrDefault gives an empty pair whose value is null, so a
        // missing key and a value that is not a list end the same way.
        var list = root is YamlMappingNode map ? map.Children.FirstOrDefault(kv => Text(kv.Key) == "scenes").Value as YamlSequenceNode : null;
        if (root is not null && list is null)
        {
            errors.Add(new ContentException(FileName, (int)root.Start.Line, (int)root.Start.Column, "the build order is a list under 'scenes:', e.g. scenes: [dev/Start]"));
        }

        foreach (var item in list?.Children ?? [])
        {
            var (line, column) = ((int)item.Start.Line, (int)item.Start.Column);
            var path = Text(item)?.Replace('\\', '/');
            if (path is null)
            {
                errors.Add(new ContentException(FileName, line, column, $"each entry is the path of a scene under scenes/ without .yaml, found {Describe(item)}"));
                continue;
            }

            // For "rooms/Hall" the name is "Hall" and the file is "scenes/rooms/Hall.yaml".
            var name = Path.GetFileName(path);
            var file = $"scenes/{path}.yaml";
            // This comes before the existence test, so a path leading outside is never probed on
            // disk.
            if (!ContentPath.TryFull(contentRoot, file, out _))
            {
                errors.Add(new ContentException(FileName, line, column, $"the scene '{path}' leads out of the scenes folder: write the path of a file under scenes/"));
            }
            else if (files.ContainsKey(name))
            {
                // "rooms/Hall" and "dev/Hall" collide here. Only accepted entries are in files, so
                // one whose file is missing does not block a later scene of the same name.
                errors.Add(new ContentException(FileName, line, column, $"two scenes are named '{name}' ({files[name]} and {file}): scene names must differ"));
            }
            else if (!File.Exists(Path.Combine(contentRoot, file)))
            {
                errors.Add(new ContentException(FileName, line, column, $"there is no scene file {file}"));
            }
            else
            {
                // The three collections are filled together, so each listed name has both a file
                // and a place.
                names.Add(name);
                files[name] = file;
                lines[name] = (line, column);
            }
        }

        return manifest;
    }
}
