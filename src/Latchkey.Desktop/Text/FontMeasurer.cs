using Latchkey.Engine.UI;
using SkiaSharp;

namespace Latchkey.Desktop.Text;

/// <summary>
/// Measures texts with the font the window draws them in, so that the interface breaks lines where
/// they will really end. A font size means what the font baker means by it: the height from the
/// font's ascent to its descent. Thread-safe; needs no window.
/// </summary>
internal sealed class FontMeasurer : ITextMeasurer, IDisposable
{
    private const float ReferenceSize = 100f;

    private readonly Lock gate = new();
    private readonly SKTypeface typeface;
    private readonly SKFont font;
    private readonly float emPerSize;
    private readonly float lineHeightPerSize;

    public FontMeasurer(byte[] fontBytes)
    {
        using var data = SKData.CreateCopy(fontBytes);
        typeface = SKTypeface.FromData(data) ?? throw new ArgumentException("not a font", nameof(fontBytes));
        font = new SKFont(typeface, ReferenceSize) { Hinting = SKFontHinting.None, Subpixel = true, LinearMetrics = true };
        var m = font.Metrics;
        var height = m.Descent - m.Ascent;
        emPerSize = ReferenceSize / height;
        lineHeightPerSize = Math.Max(1.1f, (height + m.Leading) / height);
    }

    public float Measure(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty || fontSize <= 0f)
        {
            return 0f;
        }

        lock (gate)
        {
            font.Size = fontSize * emPerSize;
            return font.MeasureText(text);
        }
    }

    public float LineHeight(float fontSize) => fontSize * lineHeightPerSize;

    public void Dispose()
    {
        font.Dispose();
        typeface.Dispose();
    }
}
