using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Latchkey.Engine.Content;

/// <summary>Small questions about YAML nodes that every reader asks.</summary>
internal static class YamlNodes
{
    /// <summary>An unquoted ~, null or nothing at all.</summary>
    public static bool IsNull(YamlNode node) =>
        node is YamlScalarNode { Style: not (ScalarStyle.SingleQuoted or ScalarStyle.DoubleQuoted) } s
        && (s.Value is null or "" or "~" or "null" or "Null" or "NULL");

    /// <summary>How an author would describe what they wrote.</summary>
    public static string Describe(YamlNode node) => node switch
    {
        YamlScalarNode s when IsNull(s) => "nothing",
        YamlScalarNode s => $"'{s.Value}'",
        YamlSequenceNode => "a list",
        YamlMappingNode => "a mapping of names to values",
        _ => "an alias",
    };

    public static string? Text(YamlNode node) => node is YamlScalarNode s && !IsNull(s) ? s.Value : null;
}
