using Latchkey.Engine.Resources;
using YamlDotNet.RepresentationModel;

namespace Latchkey.Engine.Audio;

/// <summary>
/// A tree of groups with volumes in decibels, and named float parameters that game code sets, each
/// bound to one group's volume. Read from content/audio/*.mixer.yaml (see docs/sound-format.md).
/// The asset is shared by everyone in the world who loads the same path, so a parameter set once applies everywhere.
/// </summary>
public sealed class AudioMixer : IAsset<AudioMixer>
{
    private readonly List<AudioMixerGroup> groups = [];
    private readonly Dictionary<string, AudioMixerGroup> exposed = new(StringComparer.Ordinal);

    private AudioMixer(string assetPath) => AssetPath = assetPath;

    public string AssetPath { get; }

    /// <summary>The top group.</summary>
    public AudioMixerGroup Master => groups[0];

    /// <summary>Every group, each before its children (the top group first).</summary>
    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    /// <summary>The names of the exposed parameters.</summary>
    public IEnumerable<string> ExposedParameters => exposed.Keys;

    public static AudioMixer Load(string contentRoot, string assetPath) =>
        Parse(YamlDoc.ReadText(contentRoot, assetPath), assetPath);

    public static AudioMixer Parse(string text, string file)
    {
        var doc = new YamlDoc(file);
        var root = doc.Root(text);
        doc.Only(root, "master", "exposed");
        var mixer = new AudioMixer(file);
        var master = doc.Map(root, "master") ?? throw doc.Error(root, "'master' (the top group) is missing");
        mixer.ReadGroup(doc, master, null, "Master");
        if (doc.Map(root, "exposed") is { } parameters)
        {
            foreach (var (key, value) in parameters.Children)
            {
                var name = doc.Scalar(key, "exposed").Value ?? string.Empty;
                var path = doc.Scalar(value, name).Value ?? string.Empty;
                var group = mixer.groups.FirstOrDefault(g => g.Path == path)
                    ?? throw doc.Error(value, $"parameter '{name}' names the group '{path}', which is not in the mixer (write its path, e.g. Master/snd)");
                mixer.exposed[name] = group;
            }
        }

        return mixer;
    }

    private void ReadGroup(YamlDoc doc, YamlMappingNode map, AudioMixerGroup? parent, string fallbackName)
    {
        doc.Only(map, "name", "volume", "groups");
        var name = doc.String(map, "name") ?? fallbackName;
        if (name.Length == 0 || name.Contains('/', StringComparison.Ordinal))
        {
            throw doc.Error(map, $"a group needs a name without '/', not '{name}'");
        }

        if (parent?.Children.Any(c => c.Name == name) == true)
        {
            throw doc.Error(map, $"'{parent.Path}' has two groups named '{name}'");
        }

        var group = new AudioMixerGroup(this, name, parent, doc.Float(map, "volume", 0f, Decibels.Silence, 20f));
        groups.Add(group);
        if (doc.List(map, "groups") is { } children)
        {
            foreach (var child in children)
            {
                ReadGroup(doc, doc.AsMap(child, "group"), group, string.Empty);
            }
        }
    }

    /// <summary>Sets an exposed parameter (decibels) on its group; false when the mixer has no such parameter.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!exposed.TryGetValue(name, out var group))
        {
            return false;
        }

        group.Volume = value;
        return true;
    }

    /// <summary>Reads an exposed parameter; false (and 0) when the mixer has no such parameter.</summary>
    public bool GetFloat(string name, out float value)
    {
        if (!exposed.TryGetValue(name, out var group))
        {
            value = 0f;
            return false;
        }

        value = group.Volume;
        return true;
    }

    /// <summary>
    /// The groups a name or path matches, top down: "snd" matches every group named snd, "Master/snd"
    /// or "music/snd" the groups whose path ends that way.
    /// </summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        ArgumentNullException.ThrowIfNull(subPath);
        var suffix = "/" + subPath;
        return [.. groups.Where(g => g.Path == subPath || g.Path.EndsWith(suffix, StringComparison.Ordinal))];
    }
}
