using System.Numerics;
using Latchkey.Desktop.Input;
using Latchkey.Desktop.Text;
using Raylib_cs;
using EngineColor = Latchkey.Engine.Rendering.Color;

namespace Latchkey.Desktop.Drawing;

/// <summary>
/// The text-entry panel of the on-screen keyboard: over a dimmed frame, the text typed so far (dots for
/// a secret, the placeholder greyed while empty) with a blinking caret, its end kept in view, and under it
/// the keys that a mouse or a pad types with (<see cref="KeyboardKeys"/>), the picked one outlined.
/// </summary>
internal static class KeyboardPanel
{
    private static readonly EngineColor Dim = new(0f, 0f, 0f, 0.45f);
    private static readonly EngineColor Plate = new(0.12f, 0.10f, 0.16f, 0.96f);
    private static readonly EngineColor Edge = new(0.95f, 0.85f, 0.6f, 0.9f);
    private static readonly EngineColor Ink = new(0.98f, 0.95f, 0.88f);
    private static readonly EngineColor Hint = new(0.98f, 0.95f, 0.88f, 0.45f);

    /// <summary>The panel's rectangle on a screen of the given size.</summary>
    public static Rectangle Area(int width, int height, int lines)
    {
        var size = FontSize(height);
        var h = (size * 1.25f * Math.Max(1, lines)) + (size * 1.2f);
        return new Rectangle(width * 0.2f, (height * 0.42f) - (h / 2f), width * 0.6f, h);
    }

    public static void Draw(DesktopKeyboard keyboard, KeyboardKeys keys, FontBook fonts)
    {
        if (!keyboard.IsVisible)
        {
            return;
        }

        var (w, h) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var typed = keyboard.Request.Secure ? new string('•', keyboard.Text.Length) : keyboard.Text;
        var empty = typed.Length == 0;
        var shown = empty ? keyboard.Request.Placeholder : typed;
        var area = Area(w, h, shown.Count(c => c == '\n') + 1);
        var size = FontSize(h);

        // Font textures read as premultiplied alpha; so does everything else drawn here.
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawRectangle(0, 0, w, h, FramePainter.ToPremultiplied(Dim));
        Raylib.DrawRectangleRounded(area, 0.15f, 8, FramePainter.ToPremultiplied(Plate));
        Raylib.DrawRectangleRoundedLinesEx(area, 0.15f, 8, MathF.Max(1.5f, size * 0.06f), FramePainter.ToPremultiplied(Edge));

        fonts.Glyphs.Add(shown + "|•");
        var font = fonts.At(size);
        var inner = new Rectangle(area.X + (size * 0.6f), area.Y + (size * 0.6f), area.Width - (size * 1.2f), area.Height - (size * 1.2f));
        var width = Raylib.MeasureTextEx(font, shown, font.BaseSize, 0f).X;
        // Long text scrolls so that its end, where the caret is, stays in the panel.
        var x = inner.X - MathF.Max(0f, width - inner.Width + (size * 0.5f));
        Raylib.BeginScissorMode((int)inner.X, (int)inner.Y, (int)inner.Width, (int)inner.Height + 1);
        Raylib.DrawTextEx(font, shown, new Vector2(MathF.Round(x), MathF.Round(inner.Y)), font.BaseSize, 0f, FramePainter.ToPremultiplied(empty ? Hint : Ink));
        if (Raylib.GetTime() % 1.0 < 0.6)
        {
            // The window library spaces lines by the font size plus two pixels.
            var caretX = empty ? inner.X : x + LastLineWidth(font, typed);
            var lineY = inner.Y + (empty ? 0 : typed.Count(c => c == '\n') * (font.BaseSize + 2));
            Raylib.DrawTextEx(font, "|", new Vector2(MathF.Round(caretX), MathF.Round(lineY)), font.BaseSize, 0f, FramePainter.ToPremultiplied(Ink));
        }

        Raylib.EndScissorMode();
        DrawKeys(keyboard, keys, fonts, area, size);
        Raylib.EndBlendMode();
    }

    private static void DrawKeys(DesktopKeyboard keyboard, KeyboardKeys keys, FontBook fonts, Rectangle area, float size)
    {
        var labels = KeyboardKeys.Labels(keyboard.Request);
        fonts.Glyphs.Add(string.Concat(labels));
        var font = fonts.At(size);
        for (var i = 0; i < labels.Count; i++)
        {
            var key = KeyboardKeys.KeyRect(area, labels.Count, i);
            Raylib.DrawRectangleRounded(key, 0.25f, 6, FramePainter.ToPremultiplied(Plate));
            var edge = i == keys.Selected ? MathF.Max(2.5f, size * 0.12f) : MathF.Max(1f, size * 0.04f);
            Raylib.DrawRectangleRoundedLinesEx(key, 0.25f, 6, edge, FramePainter.ToPremultiplied(Edge));
            var label = Raylib.MeasureTextEx(font, labels[i], font.BaseSize, 0f);
            var at = new Vector2(key.X + ((key.Width - label.X) / 2f), key.Y + ((key.Height - label.Y) / 2f));
            Raylib.DrawTextEx(font, labels[i], new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), font.BaseSize, 0f, FramePainter.ToPremultiplied(Ink));
        }
    }

    private static float FontSize(int screenHeight) => MathF.Max(14f, MathF.Round(screenHeight * 0.045f));

    private static float LastLineWidth(Font font, string text) =>
        Raylib.MeasureTextEx(font, text[(text.LastIndexOf('\n') + 1)..], font.BaseSize, 0f).X;
}
