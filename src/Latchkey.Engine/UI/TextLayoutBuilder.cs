/*
 * Turns a text and its box into placed, coloured pieces, keeping no state between calls. Build
 * strips the markup, has BreakLines split the text at line breaks and WrapParagraph wrap each
 * part, then drops the lines that do not fit, aligns the rest and cuts them where the colour
 * changes. PreferredSize runs the same breaking but ignores truncation. Lines are half-open index
 * ranges into the text without markup, the same text the colour changes index into, so the two can
 * be compared directly.
 */
using System.Numerics;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.UI;

/// <summary>Breaks a text into lines that fit its box, aligns them and cuts them into coloured runs.</summary>
internal static class TextLayoutBuilder
{
    public static TextLayout Build(in TextLayoutKey key)
    {
        var measurer = key.Measurer;
        var changes = new List<(int Index, Color Color)>();
        string plain;
        if (key.RichText)
        {
            plain = TextMarkup.Parse(key.Text, key.Color, changes);
        }
        else
        {
            plain = key.Text;
            changes.Add((0, key.Color));
        }

        var lineHeight = measurer.LineHeight(key.FontSize) * key.LineSpacing;
        var lines = new List<(int Start, int End)>();
        BreakLines(plain, key.FontSize, key.Wrap == HorizontalWrapMode.Wrap ? key.Box.X : float.PositiveInfinity, measurer, lines);
        var shown = lines.Count;
        var truncated = false;
        if (key.Overflow == VerticalWrapMode.Truncate && lineHeight > 0f)
        {
            // The small addend keeps float rounding from losing a line that fits exactly. With a
            // box 100 high and lines of 40, two fit, so a third is left out; a negative height
            // gives zero lines.
            var fit = Math.Max(0, (int)MathF.Floor((key.Box.Y + 0.001f) / lineHeight));
            if (fit < shown)
            {
                shown = fit;
                truncated = true;
            }
        }

        // With overflow allowed the spare height can be negative, so any alignment factor above
        // zero starts the first line above the box.
        var top = (key.Box.Y - (shown * lineHeight)) * key.Alignment.Vertical();
        var runs = new List<TextRun>();
        var widest = 0f;
        for (var li = 0; li < shown; li++)
        {
            var (start, end) = lines[li];
            var lineWidth = measurer.Measure(plain.AsSpan(start, end - start), key.FontSize);
            widest = Math.Max(widest, lineWidth);
            var x0 = (key.Box.X - lineWidth) * key.Alignment.Horizontal();
            var y = top + (li * lineHeight);
            var pos = start;
            // An empty line yields no run but still counts in the shown lines and takes up its
            // height.
            while (pos < end)
            {
                var color = ColorAt(changes, pos, out var nextChange);
                var runEnd = Math.Min(end, nextChange);
                var x = x0 + measurer.Measure(plain.AsSpan(start, pos - start), key.FontSize);
                var width = measurer.Measure(plain.AsSpan(pos, runEnd - pos), key.FontSize);
                runs.Add(new TextRun(plain[pos..runEnd], color, x, y, width, li));
                pos = runEnd;
            }
        }

        return new TextLayout(plain, [.. runs], shown, key.FontSize, lineHeight, key.Alignment, truncated, widest);
    }

    /// <summary>The size the text would like: its widest line unwrapped, and the height of its lines wrapped at the box's width.</summary>
    public static Vector2 PreferredSize(in TextLayoutKey key)
    {
        var plain = key.RichText ? TextMarkup.Parse(key.Text, key.Color, []) : key.Text;
        var lines = new List<(int Start, int End)>();
        BreakLines(plain, key.FontSize, float.PositiveInfinity, key.Measurer, lines);
        var widest = 0f;
        foreach (var (start, end) in lines)
        {
            widest = Math.Max(widest, key.Measurer.Measure(plain.AsSpan(start, end - start), key.FontSize));
        }

        if (key.Wrap == HorizontalWrapMode.Wrap)
        {
            // BreakLines only appends, so the unwrapped lines must go before the wrapped ones are
            // counted.
            lines.Clear();
            BreakLines(plain, key.FontSize, key.Box.X, key.Measurer, lines);
        }

        return new Vector2(widest, lines.Count * key.Measurer.LineHeight(key.FontSize) * key.LineSpacing);
    }

    /// <summary>
    /// Needs a first entry at index 0 and ascending indexes, as Build sets up. Where several
    /// changes share an index the last one wins, so a tag pair around nothing leaves no colour
    /// behind.
    /// </summary>
    private static Color ColorAt(List<(int Index, Color Color)> changes, int pos, out int nextChange)
    {
        var color = changes[0].Color;
        nextChange = int.MaxValue;
        foreach (var (index, c) in changes)
        {
            if (index <= pos)
            {
                color = c;
            }
            else
            {
                nextChange = index;
                break;
            }
        }

        return color;
    }

    /// <summary>Lines as ranges of the text, without their trailing spaces; an infinite width breaks only at line breaks.</summary>
    internal static void BreakLines(string text, float fontSize, float maxWidth, ITextMeasurer measurer, List<(int Start, int End)> lines)
    {
        var p = 0;
        while (true)
        {
            var nl = text.IndexOf('\n', p);
            var end = nl < 0 ? text.Length : nl;
            // The first test keeps an empty text from being read at index -1.
            if (end > p && text[end - 1] == '\r')
            {
                end--;
            }

            WrapParagraph(text, p, end, fontSize, maxWidth, measurer, lines);
            if (nl < 0)
            {
                return;
            }

            p = nl + 1;
        }
    }

    /// <summary>
    /// Fills lines greedily: lineStart..lineEnd is what has been accepted so far, and i is where
    /// the search for the next word resumes.
    /// </summary>
    private static void WrapParagraph(string text, int start, int end, float fontSize, float maxWidth, ITextMeasurer measurer, List<(int Start, int End)> lines)
    {
        float Width(int from, int to) => measurer.Measure(text.AsSpan(from, to - from), fontSize);

        var lineStart = start;
        var lineEnd = start;
        var i = start;
        while (i < end)
        {
            var wordStart = i;
            while (wordStart < end && text[wordStart] == ' ')
            {
                wordStart++;
            }

            // Only spaces are left; lineEnd stays after the last accepted word, which trims them.
            if (wordStart == end)
            {
                break;
            }

            var wordEnd = wordStart;
            while (wordEnd < end && text[wordEnd] != ' ')
            {
                wordEnd++;
            }

            if (Width(lineStart, wordEnd) <= maxWidth)
            {
                lineEnd = wordEnd;
                i = wordEnd;
            }
            else if (lineEnd > lineStart)
            {
                // The word goes to the next line.
                lines.Add((lineStart, lineEnd));
                // Setting lineEnd to lineStart marks the new line as empty, so a word that is
                // still too wide gets broken on the next pass.
                lineStart = lineEnd = i = wordStart;
            }
            else
            {
                // A word wider than the box on a line of its own is broken between characters.
                var k = lineStart + 1;
                // Starting one character in guarantees progress even in a box of zero width. If
                // three characters fit, "abcdefgh" gives "abc" and "def", and "gh" stays open for
                // the next word.
                while (k < wordEnd && Width(lineStart, k + 1) <= maxWidth)
                {
                    k++;
                }

                lines.Add((lineStart, k));
                lineStart = lineEnd = i = k;
            }
        }

        // Also reached for an empty paragraph, so blank lines keep their place.
        lines.Add((lineStart, lineEnd));
    }
}
