using Latchkey.Engine.UI;

namespace Latchkey.Engine.Tests.UI;

/// <summary>Every character one font size wide, lines one font size high: layouts can be worked out by hand.</summary>
internal sealed class FixedMeasurer : ITextMeasurer
{
    public float Measure(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize;

    public float LineHeight(float fontSize) => fontSize;
}
