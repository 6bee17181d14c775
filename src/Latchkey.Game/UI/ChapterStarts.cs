using System.Globalization;
using Latchkey.Engine.Content;
using Latchkey.Engine.Prefs;
using Latchkey.Engine.Resources;

namespace Latchkey.Game.UI;

/// <summary>
/// What the player holds on first entering each room by the walkthrough: the items, checkpoints,
/// candles and the tutorial's step, one section per room, for the chapter buttons of the developer
/// tools. A text file of sections and lines:
/// <code>
/// [Hallway]
/// CHECKPOINT_PorchFrontDoorOpen = 1
/// TutorCurrId = "Done"
/// </code>
/// A line holds a store key, " = ", and a whole number or a text in double quotes.
/// </summary>
public sealed class ChapterStarts : IAsset<ChapterStarts>
{
    private readonly Dictionary<string, List<KeyValuePair<string, PrefValue>>> chapters;

    private ChapterStarts(string assetPath, Dictionary<string, List<KeyValuePair<string, PrefValue>>> chapters)
    {
        AssetPath = assetPath;
        this.chapters = chapters;
    }

    public string AssetPath { get; }

    /// <summary>The rooms with a chapter start, in file order.</summary>
    public IEnumerable<string> Rooms => chapters.Keys;

    /// <summary>True for a key that belongs to a chapter's state: an item, a checkpoint, a collectable or the tutorial's step.</summary>
    public static bool IsChapterKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key.StartsWith("ITEMS_", StringComparison.Ordinal) || key.StartsWith("CHECKPOINT_", StringComparison.Ordinal)
            || key.StartsWith("COLLECTABLES_", StringComparison.Ordinal) || key == "TutorCurrId";
    }

    /// <summary>The stored values a room's chapter starts with; empty for a room without a section.</summary>
    public IReadOnlyList<KeyValuePair<string, PrefValue>> StateOf(string room) =>
        chapters.TryGetValue(room, out var values) ? values : [];

    /// <summary>The file's text for the given states, as the walkthrough test writes it.</summary>
    public static string Write(string header, IEnumerable<KeyValuePair<string, IReadOnlyDictionary<string, PrefValue>>> rooms)
    {
        ArgumentNullException.ThrowIfNull(header);
        ArgumentNullException.ThrowIfNull(rooms);
        var text = new System.Text.StringBuilder(header);
        foreach (var (room, values) in rooms)
        {
            text.Append('[').Append(room).Append("]\n");
            foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                text.Append(key).Append(" = ").Append(value.ToString()).Append('\n');
            }
        }

        return text.ToString();
    }

    public static ChapterStarts Load(string contentRoot, string assetPath)
    {
        ArgumentNullException.ThrowIfNull(contentRoot);
        ArgumentNullException.ThrowIfNull(assetPath);
        var lines = File.ReadAllLines(Path.Combine(contentRoot, assetPath));
        var chapters = new Dictionary<string, List<KeyValuePair<string, PrefValue>>>(StringComparer.Ordinal);
        List<KeyValuePair<string, PrefValue>>? current = null;
        for (var n = 0; n < lines.Length; n++)
        {
            var line = lines[n].Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            if (line[0] == '[' && line[^1] == ']' && line.Length > 2)
            {
                current = [];
                if (!chapters.TryAdd(line[1..^1], current))
                {
                    throw new ContentException(assetPath, n + 1, 1, $"the room '{line[1..^1]}' has a second section");
                }

                continue;
            }

            if (current is null)
            {
                throw new ContentException(assetPath, n + 1, 1, "a value before the first [Room] section");
            }

            current.Add(ReadValue(assetPath, n + 1, line));
        }

        return new ChapterStarts(assetPath, chapters);
    }

    private static KeyValuePair<string, PrefValue> ReadValue(string file, int line, string text)
    {
        var equals = text.IndexOf(" = ", StringComparison.Ordinal);
        if (equals <= 0)
        {
            throw new ContentException(file, line, 1, "expected KEY = VALUE");
        }

        var key = text[..equals];
        var value = text[(equals + 3)..];
        if (value.Length >= 2 && value[0] == '"' && value[^1] == '"')
        {
            return new(key, PrefValue.Of(value[1..^1]));
        }

        return int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number)
            ? new(key, PrefValue.Of(number))
            : throw new ContentException(file, line, equals + 4, $"the value of '{key}' is neither a whole number nor a \"text\"");
    }
}
