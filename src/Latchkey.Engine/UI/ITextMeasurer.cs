namespace Latchkey.Engine.UI;

/// <summary>
/// Font metrics for laying out texts. The engine ships an estimate; the desktop puts in one that
/// measures with the real font, so that lines break where they will be drawn.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of the characters at a font size, in the same units as the size.</summary>
    float Measure(ReadOnlySpan<char> text, float fontSize);

    /// <summary>The distance from one line's top to the next one's at a font size.</summary>
    float LineHeight(float fontSize);
}
