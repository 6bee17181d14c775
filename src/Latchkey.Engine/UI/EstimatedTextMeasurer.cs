namespace Latchkey.Engine.UI;

/// <summary>A font-less guess: every character is a little over half the size wide, spaces narrower.</summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public static readonly EstimatedTextMeasurer Instance = new();

    public float Measure(ReadOnlySpan<char> text, float fontSize)
    {
        var width = 0f;
        foreach (var c in text)
        {
            width += c == ' ' ? 0.3f : 0.55f;
        }

        return width * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}
