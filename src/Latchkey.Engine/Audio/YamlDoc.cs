/*
 * Gives the audio file readers typed access to YAML mappings and turns each mistake into a
 * ContentException. A caller gets the text with ReadText, parses it with Root, and then reads
 * fields by key; Get does the lookup and Scalar, Map or List checks the node's shape. The optional
 * readers treat an absent key as normal and return null or the fallback, while a key that is
 * present but wrong throws at its own position.
 */
using System.Globalization;
using Latchkey.Engine.Content;
using YamlDotNet.RepresentationModel;

namespace Latchkey.Engine.Audio;

/// <summary>
/// Reads the sound and mixer files: typed fields of YAML mappings with the file, line and column of
/// every mistake, and a check that no field is misspelt.
/// </summary>
internal sealed class YamlDoc(string file)
{
    public string File => file;

    /// <summary>Parses the text; the root must be a mapping.</summary>
    public YamlMappingNode Root(string text) =>
        YamlNodes.ParseOrThrow(file, text) as YamlMappingNode ?? throw new ContentException(file, 1, 1, "expected a mapping of fields at the top");

    /// <summary>
    /// Returns the exception instead of throwing it, so that callers can write throw inside an
    /// expression.
    /// </summary>
    public ContentException Error(YamlNode node, string problem) =>
        new(file, (int)node.Start.Line, (int)node.Start.Column, problem);

    /// <summary>Rejects any key outside the allowed set, so a misspelt field is not silently ignored.</summary>
    public void Only(YamlMappingNode map, params string[] allowed)
    {
        foreach (var key in map.Children.Keys)
        {
            // A key that is not a single value becomes the empty name, and so is rejected as
            // unknown unless the caller allows that name.
            var name = (key as YamlScalarNode)?.Value ?? string.Empty;
            if (Array.IndexOf(allowed, name) < 0)
            {
                throw Error(key, $"unknown field '{name}' (expected one of: {string.Join(", ", allowed)})");
            }
        }
    }

    /// <summary>
    /// The lookup with a fresh node works because scalar nodes compare by content, not by
    /// reference.
    /// </summary>
    public static YamlNode? Get(YamlMappingNode map, string key) =>
        map.Children.TryGetValue(new YamlScalarNode(key), out var node) ? node : null;

    /// <summary>
    /// A key written with nothing after it is an empty scalar, not an absent field, so it throws
    /// here.
    /// </summary>
    public YamlMappingNode? Map(YamlMappingNode map, string key) => Get(map, key) switch
    {
        null => null,
        YamlMappingNode m => m,
        var other => throw Error(other, $"'{key}' must be a mapping of fields"),
    };

    public YamlSequenceNode? List(YamlMappingNode map, string key) => Get(map, key) switch
    {
        null => null,
        YamlSequenceNode s => s,
        var other => throw Error(other, $"'{key}' must be a list"),
    };

    public YamlMappingNode AsMap(YamlNode node, string what) =>
        node as YamlMappingNode ?? throw Error(node, $"each {what} must be a mapping of fields");

    public YamlScalarNode Scalar(YamlNode node, string key) =>
        node as YamlScalarNode ?? throw Error(node, $"'{key}' must be a single value");

    public string? String(YamlMappingNode map, string key) =>
        Get(map, key) is { } node ? Scalar(node, key).Value : null;

    /// <summary>
    /// An empty value counts as missing. The error points at the mapping, since there may be no
    /// node for the key.
    /// </summary>
    public string RequiredString(YamlMappingNode map, string key) =>
        String(map, key) is { Length: > 0 } s ? s : throw Error(map, $"'{key}' is missing");

    /// <summary>
    /// The fallback is returned without a range check; min and max themselves are allowed.
    /// </summary>
    public float Float(YamlMappingNode map, string key, float fallback, float min = float.MinValue, float max = float.MaxValue)
    {
        if (Get(map, key) is not { } node)
        {
            return fallback;
        }

        var scalar = Scalar(node, key);
        // The invariant culture makes "1.5" read the same on every machine and rejects "1,5". The
        // finite check refuses NaN, infinity and numbers too large for a float.
        if (!float.TryParse(scalar.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
        {
            throw Error(node, $"'{key}' must be a number, not '{scalar.Value}'");
        }

        if (value < min || value > max)
        {
            throw Error(node, $"'{key}' must lie between {min.ToString(CultureInfo.InvariantCulture)} and {max.ToString(CultureInfo.InvariantCulture)}, not {scalar.Value}");
        }

        return value;
    }

    public bool Bool(YamlMappingNode map, string key, bool fallback)
    {
        if (Get(map, key) is not { } node)
        {
            return fallback;
        }

        // The match is exact, so "True" and "yes" are errors.
        return Scalar(node, key).Value switch
        {
            "true" => true,
            "false" => false,
            var v => throw Error(node, $"'{key}' must be true or false, not '{v}'"),
        };
    }

    /// <summary>One of a fixed set of words.</summary>
    public T Choice<T>(YamlMappingNode map, string key, T fallback, params (string Word, T Value)[] choices)
    {
        if (Get(map, key) is not { } node)
        {
            return fallback;
        }

        // Words are compared with case, and the first match in the order given wins.
        var word = Scalar(node, key).Value;
        foreach (var (w, v) in choices)
        {
            if (w == word)
            {
                return v;
            }
        }

        throw Error(node, $"'{key}' must be one of {string.Join(", ", choices.Select(c => c.Word))}, not '{word}'");
    }

    /// <summary>Reads a content file, or explains that it is missing.</summary>
    public static string ReadText(string contentRoot, string assetPath)
    {
        var full = ContentPath.Full(contentRoot, assetPath);
        if (!System.IO.File.Exists(full))
        {
            // Line and column are 0 because there is no text to point into.
            throw new ContentException(assetPath, 0, 0, "file not found under " + contentRoot);
        }

        return System.IO.File.ReadAllText(full);
    }
}
