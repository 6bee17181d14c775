using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace Latchkey.Engine.Content;

/// <summary>
/// The YAML parser with two limits the node tree needs: no deeper nesting than <see cref="MaxDepth"/>
/// (the tree is built recursively, and a damaged file of ten thousand '[' would overflow the stack and
/// end the game) and no aliases (one alias can stand for a whole copied subtree, and a few nested
/// ones for more objects than memory holds). Content needs neither.
/// </summary>
internal sealed class GuardedParser(string text) : IParser
{
    /// <summary>Lists and mappings inside each other; the deepest real file has about 20.</summary>
    public const int MaxDepth = 100;

    private readonly Parser parser = new(new StringReader(text));
    private int depth;

    public ParsingEvent? Current => parser.Current;

    public bool MoveNext()
    {
        if (!parser.MoveNext())
        {
            return false;
        }

        switch (parser.Current)
        {
            case SequenceStart or MappingStart when ++depth > MaxDepth:
                throw new YamlException(parser.Current.Start, parser.Current.End, $"lists and mappings nest deeper than {MaxDepth} levels");
            case SequenceEnd or MappingEnd:
                depth--;
                break;
            case AnchorAlias alias:
                throw new YamlException(alias.Start, alias.End, $"an alias (*{alias.Value}) is not allowed in content: write the value out");
        }

        return true;
    }
}
