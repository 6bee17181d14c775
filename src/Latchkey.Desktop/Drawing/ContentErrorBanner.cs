/*
 * Wraps the error to the window's width, sizes a plate to the line count and draws heading and
 * lines over it, working all of it out afresh on each call.
 */
using System.Numerics;
using Latchkey.Desktop.Text;
using Raylib_cs;
using EngineColor = Latchkey.Engine.Rendering.Color;

namespace Latchkey.Desktop.Drawing;

/// <summary>For authors (--dev): the content error of the last reload, on a plate across the top of the game, which runs on below.</summary>
internal static class ContentErrorBanner
{
    private const string Heading = "Not reloaded (the scene runs on as it was; save again or press F5):";
    private static readonly EngineColor Plate = new(0.35f, 0.04f, 0.06f, 0.92f);
    private static readonly EngineColor Ink = new(1f, 0.95f, 0.9f);

    public static void Draw(string error, FontBook fonts)
    {
        var width = Raylib.GetScreenWidth();
        // 2.8% of the window's height, at least 12: a height of 720 gives 20.16, rounded to 20.
        var size = MathF.Max(12f, MathF.Round(Raylib.GetScreenHeight() * 0.028f));
        fonts.Glyphs.Add(Heading + error);
        var font = fonts.At(size);
        var margin = size * 0.6f;
        // Only the error is wrapped; the heading stays one line at any width.
        var lines = Wrap(font, error, width - (2f * margin)).Prepend(Heading).ToList();
        var lineHeight = font.BaseSize + 2f;
        // This mode expects channels already scaled by alpha: the plate's red 0.35 goes in as
        // 0.322.
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawRectangle(0, 0, width, (int)((lines.Count * lineHeight) + (2f * margin)), FramePainter.ToPremultiplied(Plate));
        for (var i = 0; i < lines.Count; i++)
        {
            Raylib.DrawTextEx(font, lines[i], new Vector2(margin, MathF.Round(margin + (i * lineHeight))), font.BaseSize, 0f, FramePainter.ToPremultiplied(Ink));
        }

        Raylib.EndBlendMode();
    }

    // Whole words to a line, as many as fit.
    private static IEnumerable<string> Wrap(Font font, string text, float width)
    {
        var line = string.Empty;
        foreach (var word in text.Split(' '))
        {
            var longer = line.Length == 0 ? word : line + " " + word;
            // A word wider than the limit gets its own line; the length check stops an empty line
            // going out before it.
            if (line.Length > 0 && Raylib.MeasureTextEx(font, longer, font.BaseSize, 0f).X > width)
            {
                yield return line;
                line = word;
            }
            else
            {
                line = longer;
            }
        }

        // No later word pushes out the last line; an empty text yields one empty line.
        yield return line;
    }
}
