using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Latchkey.Engine.Content;

/// <summary>
/// The YAML parser with the limits the node tree needs. Nesting stops at <see cref="MaxDepth"/>: the tree
/// is built recursively, and a damaged file of ten thousand '[' would overflow the stack and end the game.
/// An alias (*name) must follow the whole value it repeats (&amp;name), so that the tree has no loops, and
/// all aliases together may repeat at most <see cref="MaxRepeated"/> values: a few nested ones could
/// otherwise stand for more objects than memory holds.
/// </summary>
internal sealed class GuardedParser(string text) : IParser
{
    /// <summary>Lists and mappings inside each other; the deepest real file has about 20.</summary>
    public const int MaxDepth = 100;

    /// <summary>Values that aliases may repeat in one file; a repeated component is a dozen.</summary>
    public const int MaxRepeated = 100_000;

    private readonly Parser parser = new(new StringReader(text));

    // The open lists and mappings: each one's anchor (or null) and the count of values when it opened.
    private readonly Stack<(string? Anchor, long Start)> open = new();

    // How many values each finished anchor stands for, itself and everything in it.
    private readonly Dictionary<string, long> sizes = new(StringComparer.Ordinal);
    private long values;
    private long repeated;

    public ParsingEvent? Current => parser.Current;

    public bool MoveNext()
    {
        if (!parser.MoveNext())
        {
            return false;
        }

        var current = parser.Current!;
        switch (current)
        {
            case SequenceStart or MappingStart:
                Open((NodeEvent)current);
                break;
            case SequenceEnd or MappingEnd:
                var (anchor, start) = open.Pop();
                if (anchor is not null)
                {
                    sizes[anchor] = values - start;
                }

                break;
            case Scalar scalar:
                values++;
                if (!scalar.Anchor.IsEmpty)
                {
                    sizes[scalar.Anchor.Value] = 1;
                }

                break;
            case AnchorAlias alias:
                if (!sizes.TryGetValue(alias.Value.Value, out var size))
                {
                    var inside = open.Any(o => o.Anchor == alias.Value.Value);
                    throw new YamlException(alias.Start, alias.End, inside
                        ? $"the alias *{alias.Value} is inside the value it repeats"
                        : $"the alias *{alias.Value} comes before its anchor &{alias.Value}");
                }

                values += size;
                repeated += size;
                if (repeated > MaxRepeated)
                {
                    throw new YamlException(alias.Start, alias.End, $"the aliases repeat more than {MaxRepeated} values in all");
                }

                break;
        }

        return true;
    }

    private void Open(NodeEvent at)
    {
        if (open.Count == MaxDepth)
        {
            throw new YamlException(at.Start, at.End, $"lists and mappings nest deeper than {MaxDepth} levels");
        }

        open.Push((at.Anchor.IsEmpty ? null : at.Anchor.Value, values));
        values++;
    }
}
