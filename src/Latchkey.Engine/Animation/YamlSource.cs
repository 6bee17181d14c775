/*
 * Turns YAML nodes into typed values; its only state is the file name, which Error joins to a
 * node's position. Float, Int and Bool read through Text, so a mapping or list in place of a value
 * fails there first. For a mapping with a fixed set of keys, Fields builds the dictionary that
 * Required then looks in.
 */
using System.Globalization;
using Latchkey.Engine.Content;
using YamlDotNet.RepresentationModel;

namespace Latchkey.Engine.Animation;

/// <summary>Reading helpers over one YAML file's nodes: every problem becomes a ContentException at the node's line and column.</summary>
internal sealed class YamlSource(string file)
{
    public string File => file;

    /// <summary>The root node of the file's single document.</summary>
    public YamlNode Root(string text) => YamlNodes.ParseOrThrow(file, text);

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside ?? and
    /// conditional expressions.
    /// </summary>
    public ContentException Error(YamlNode node, string problem) =>
        new(file, (int)node.Start.Line, (int)node.Start.Column, problem);

    public YamlMappingNode Mapping(YamlNode node, string what) =>
        node as YamlMappingNode ?? throw Error(node, $"{what} must be a mapping of keys to values");

    public YamlSequenceNode Sequence(YamlNode node, string what) =>
        node as YamlSequenceNode ?? throw Error(node, $"{what} must be a list");

    /// <summary>
    /// An empty string passes, since only a null value or a node that is no scalar is refused.
    /// </summary>
    public string Text(YamlNode node, string what) =>
        node is YamlScalarNode { Value: { } value } ? value : throw Error(node, $"{what} must be a single value");

    /// <summary>
    /// The invariant culture makes the point the decimal sign everywhere: "1.5" and "1e3" are read,
    /// "1,5" is refused, and IsFinite keeps out NaN and infinities.
    /// </summary>
    public float Float(YamlNode node, string what) =>
        float.TryParse(Text(node, what), NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw Error(node, $"{what} must be a number, not '{Text(node, what)}'");

    /// <summary>
    /// "1.5" fails, and so does "3000000000", which is beyond the range of int.
    /// </summary>
    public int Int(YamlNode node, string what) =>
        int.TryParse(Text(node, what), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw Error(node, $"{what} must be a whole number, not '{Text(node, what)}'");

    public bool Bool(YamlNode node, string what) => Text(node, what) switch
    {
        "true" or "True" => true,
        "false" or "False" => false,
        var other => throw Error(node, $"{what} must be true or false, not '{other}'"),
    };

    /// <summary>The mapping's entries by key, rejecting keys not in <paramref name="allowed"/>.</summary>
    public Dictionary<string, YamlNode> Fields(YamlMappingNode map, string what, params string[] allowed)
    {
        var result = new Dictionary<string, YamlNode>(StringComparer.Ordinal);
        foreach (var (keyNode, value) in map.Children)
        {
            var key = Text(keyNode, "a key");
            // The comparison is exact, so a key that differs only in case is refused too.
            if (Array.IndexOf(allowed, key) < 0)
            {
                throw Error(keyNode, $"{what} has no setting '{key}' (known: {string.Join(", ", allowed)})");
            }

            if (!result.TryAdd(key, value))
            {
                throw Error(keyNode, $"'{key}' is given twice");
            }
        }

        return result;
    }

    /// <summary>
    /// A missing key has no node of its own, so the error points at the owner.
    /// </summary>
    public YamlNode Required(Dictionary<string, YamlNode> fields, YamlNode owner, string key, string what) =>
        fields.TryGetValue(key, out var node) ? node : throw Error(owner, $"{what} needs '{key}'");
}
