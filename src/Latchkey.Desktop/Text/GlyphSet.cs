namespace Latchkey.Desktop.Text;

/// <summary>
/// The characters fonts are baked with: Latin, Latin-1, Cyrillic and the punctuation the texts use, plus
/// any character a text brings that was not there yet (which makes the fonts bake again).
/// </summary>
internal sealed class GlyphSet
{
    private readonly HashSet<int> codepoints = [];

    public GlyphSet()
    {
        AddRange(0x20, 0x7E);   // ASCII
        AddRange(0xA0, 0xFF);   // Latin-1: « » © ° é ü
        AddRange(0x100, 0x17F); // Latin Extended-A
        AddRange(0x400, 0x45F); // Cyrillic
        foreach (var c in "–—‘’‚“”„…•′″№€₽™←↑→↓✓✗×")
        {
            codepoints.Add(c);
        }

        Version = 1;
    }

    /// <summary>Changes whenever characters are added.</summary>
    public int Version { get; private set; }

    public int Count => codepoints.Count;

    public bool Contains(int codepoint) => codepoints.Contains(codepoint);

    /// <summary>Adds the characters of a text; true when any was new.</summary>
    public bool Add(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var added = false;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value >= 0x20 && codepoints.Add(rune.Value))
            {
                added = true;
            }
        }

        if (added)
        {
            Version++;
        }

        return added;
    }

    public int[] ToArray() => [.. codepoints.Order()];

    private void AddRange(int first, int last)
    {
        for (var c = first; c <= last; c++)
        {
            codepoints.Add(c);
        }
    }
}
