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

    /// <summary>The YAML of a file, or null (with the syntax error added) when it is not well formed. Every content reader parses through here.</summary>
    public static YamlNode? Parse(string file, string text, List<ContentException> errors)
    {
        var stream = new YamlStream();
        var parser = new GuardedParser(text);
        try
        {
            stream.Load(parser);
        }
        catch (YamlException e)
        {
            var problem = (e.InnerException ?? e).Message;
            // The parser's message repeats the position in its own words; keep only the explanation.
            var dash = problem.IndexOf("): ", StringComparison.Ordinal);
            problem = problem.StartsWith("(Line", StringComparison.Ordinal) && dash > 0 ? problem[(dash + 3)..] : problem;
            errors.Add(new ContentException(file, (int)e.Start.Line, (int)e.Start.Column, $"the YAML is not well formed: {problem}"));
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            // Some malformed flow collections make the tree builder fail without a position: the last event read has one.
            var at = parser.Current?.Start;
            errors.Add(new ContentException(file, (int)(at?.Line ?? 0), (int)(at?.Column ?? 0), $"the YAML is not well formed (look for an unclosed [ or {{): {e.Message}"));
            return null;
        }

        if (stream.Documents.Count == 0)
        {
            errors.Add(new ContentException(file, 1, 1, "the file is empty"));
            return null;
        }

        return stream.Documents[0].RootNode;
    }

    /// <summary>The root node of a file's YAML; a syntax error is thrown as the file's ContentException.</summary>
    public static YamlNode ParseOrThrow(string file, string text)
    {
        var errors = new List<ContentException>(1);
        return Parse(file, text, errors) ?? throw errors[0];
    }
}
