using System.Numerics;
using Latchkey.Engine.Rendering;

namespace Latchkey.Desktop.Drawing;

/// <summary>
/// The development scene's picture: a room backdrop, sprites turned, mirrored and tinted, a view seen
/// through a round mask, and texts in both alphabets on plates. Positions are public so the window
/// test can look for each piece in a screenshot.
/// </summary>
internal static class DevPattern
{
    public const float OrthographicSize = 5.4f;

    public static readonly Vector2 KeyPosition = new(0f, -1.2f);
    public const float KeyScale = 1.5f;
    public static readonly Vector2 ChestPosition = new(-5.6f, -3.1f);
    public static readonly Vector2 LampPosition = new(5.6f, -0.9f);
    public static readonly Vector2 PortholePosition = new(-5.2f, 2.2f);

    /// <summary>Radius of the round mask in world units (240 SVG pixels across).</summary>
    public const float PortholeRadius = 1.2f;

    /// <summary>The sea drawn inside the mask is larger than the mask (320 SVG pixels across).</summary>
    public const float SeaHalfSide = 1.6f;

    public const string Caption = "Ключ от всех дверей — Latchkey";

    public const string Glyph = "Ж";

    /// <summary>The big glyph's plate, in fractions of the screen: x, y, width, height.</summary>
    public static readonly Vector4 GlyphPlate = new(0.80f, 0.06f, 0.14f, 0.22f);

    private static readonly Color PlateColour = new(0.09f, 0.08f, 0.12f, 0.92f);
    private static readonly Color TextColour = new(0.98f, 0.95f, 0.88f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Draw(FramePainter painter, float time)
    {
        painter.Sprite("art/dev/backdrop.svg", Vector2.Zero, 0f, Vector2.One, Color.White, Centre);
        painter.Sprite("art/dev/chest.svg", ChestPosition, 0f, Vector2.One, Color.White, new Vector2(0.5f, 0f));
        painter.Sprite("art/dev/lamp.svg", LampPosition, 0f, Vector2.One, Color.White, new Vector2(0.5f, 0f));

        painter.BeginMaskShape();
        painter.Sprite("art/dev/porthole-mask.svg", PortholePosition, 0f, Vector2.One, Color.White, Centre);
        painter.EndMaskShape();
        painter.BeginMasked(inside: true);
        painter.Sprite("art/dev/sea.svg", PortholePosition, 0f, Vector2.One, Color.White, Centre);
        painter.EndMasked();
        painter.Sprite("art/dev/porthole-ring.svg", PortholePosition, 0f, Vector2.One, Color.White, Centre);

        painter.Sprite("art/dev/key.svg", KeyPosition, 0f, new Vector2(KeyScale), Color.White, Centre);
        // A second key, turned slowly, mirrored and tinted half transparent.
        painter.Sprite("art/dev/key.svg", new Vector2(2.6f, 2.4f), 25f + (time * 20f), Vector2.One, new Color(0.7f, 0.85f, 1f, 0.8f), Centre, flipX: true);

        var screen = painter.ScreenSize;
        var plate = new Raylib_cs.Rectangle(GlyphPlate.X * screen.X, GlyphPlate.Y * screen.Y, GlyphPlate.Z * screen.X, GlyphPlate.W * screen.Y);
        painter.Rect(plate, PlateColour);
        var glyphSize = plate.Height * 0.8f;
        var glyph = painter.MeasureText(Glyph, glyphSize);
        painter.Text(Glyph, new Vector2(plate.X + ((plate.Width - glyph.X) / 2f), plate.Y + ((plate.Height - glyph.Y) / 2f)), glyphSize, TextColour);

        var captionSize = screen.Y * 0.05f;
        var caption = painter.MeasureText(Caption, captionSize);
        var captionAt = new Vector2((screen.X - caption.X) / 2f, screen.Y * 0.86f);
        painter.Rect(new Raylib_cs.Rectangle(captionAt.X - 24f, captionAt.Y - 10f, caption.X + 48f, caption.Y + 20f), PlateColour);
        painter.Text(Caption, captionAt, captionSize, TextColour);
    }
}
