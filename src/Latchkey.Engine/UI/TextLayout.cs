namespace Latchkey.Engine.UI;

/// <summary>A text broken into lines and coloured runs, aligned in its rectangle; rebuilt only when the text or its box changes.</summary>
public sealed class TextLayout
{
    internal TextLayout(string plainText, TextRun[] runs, int lineCount, float fontSize, float lineHeight, Alignment alignment, bool truncated, float width)
    {
        PlainText = plainText;
        Runs = runs;
        LineCount = lineCount;
        FontSize = fontSize;
        LineHeight = lineHeight;
        Alignment = alignment;
        Truncated = truncated;
        Width = width;
    }

    /// <summary>The text without its colour markup.</summary>
    public string PlainText { get; }

    /// <summary>The runs in reading order, line by line.</summary>
    public IReadOnlyList<TextRun> Runs { get; }

    /// <summary>Lines shown (after truncation).</summary>
    public int LineCount { get; }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; }

    public float LineHeight { get; }

    public Alignment Alignment { get; }

    /// <summary>True when lines were left out because they did not fit the height.</summary>
    public bool Truncated { get; }

    /// <summary>The widest shown line, in canvas units.</summary>
    public float Width { get; }

    public float Height => LineCount * LineHeight;

    /// <summary>The shown lines as plain strings (for tests and diagnostics).</summary>
    public IReadOnlyList<string> Lines()
    {
        var lines = new string[LineCount];
        Array.Fill(lines, string.Empty);
        foreach (var run in Runs)
        {
            lines[run.Line] += run.Text;
        }

        return lines;
    }

    internal static TextLayout Empty(float fontSize, float lineHeight, Alignment alignment) =>
        new(string.Empty, [], 0, fontSize, lineHeight, alignment, false, 0f);
}
