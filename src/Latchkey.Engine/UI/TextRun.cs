using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.UI;

/// <summary>
/// A piece of one line in one colour. X and Y place the top-left of its line box in canvas units from
/// the top-left of the text's rectangle (y down); Width is its measured advance.
/// </summary>
public readonly record struct TextRun(string Text, Color Color, float X, float Y, float Width, int Line);
