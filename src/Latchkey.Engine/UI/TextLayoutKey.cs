using System.Numerics;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.UI;

/// <summary>Everything a text's layout depends on; the layout is kept until one of these changes.</summary>
internal readonly record struct TextLayoutKey(
    string Text,
    float FontSize,
    float LineSpacing,
    Alignment Alignment,
    bool RichText,
    HorizontalWrapMode Wrap,
    VerticalWrapMode Overflow,
    Color Color,
    Vector2 Box,
    ITextMeasurer Measurer);
