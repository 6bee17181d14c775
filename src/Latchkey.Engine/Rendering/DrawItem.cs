using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.UI;

namespace Latchkey.Engine.Rendering;

/// <summary>
/// One thing to draw, already placed on the screen. <see cref="Transform"/> maps the unit square of
/// the picture — (0, 0) its top-left, (1, 1) its bottom-right, before any flip — to screen pixels
/// (top-left origin, y down); rotation and scale are in it. The final colour of a pixel is the
/// source colour (picture, plain white for an image without sprite, or a text run's colour) times
/// <see cref="Color"/>.
/// </summary>
public readonly struct DrawItem
{
    public DrawItemKind Kind { get; init; }

    /// <summary>The picture; null for texts and for images that fill their rectangle with a plain colour.</summary>
    public Sprite? Sprite { get; init; }

    /// <summary>Unit square of the picture to screen pixels (row vectors: screen = uv * Transform).</summary>
    public Matrix3x2 Transform { get; init; }

    /// <summary>The screen-aligned bounds of the drawn quad in pixels (X, Y is its top-left).</summary>
    public Rect ScreenRect { get; init; }

    /// <summary>Tint with alpha, canvas-group alpha and button state already multiplied in.</summary>
    public Color Color { get; init; }

    /// <summary>Mirror the picture within its quad: sample u as 1 - u.</summary>
    public bool FlipX { get; init; }

    /// <summary>Mirror the picture within its quad: sample v as 1 - v.</summary>
    public bool FlipY { get; init; }

    public MaskRole Mask { get; init; }

    /// <summary>For a mask, the one bit it writes; for a masked sprite, the bits of the masks that apply to it.</summary>
    public byte MaskBits { get; init; }

    /// <summary>Room sprites: their sorting order; interface items: their canvas's.</summary>
    public int SortingOrder { get; init; }

    /// <summary>Room sprites and masks: world z (larger is farther); 0 for the interface.</summary>
    public float Depth { get; init; }

    /// <summary>Images: how much of the quad is shown; see <see cref="FillMethod"/>.</summary>
    public FillMethod FillMethod { get; init; }

    /// <summary>Images: where the fill starts (see <see cref="Image.fillOrigin"/>).</summary>
    public int FillOrigin { get; init; }

    /// <summary>Images: the part shown, 0..1 (1 when not filled).</summary>
    public float FillAmount { get; init; }

    /// <summary>Images with a radial fill: clockwise from the origin.</summary>
    public bool FillClockwise { get; init; }

    /// <summary>Texts: the lines and coloured runs, placed in canvas units from the top-left of <see cref="ScreenRect"/>.</summary>
    public TextLayout? Text { get; init; }

    /// <summary>Texts: screen pixels per canvas unit (multiply run offsets and the font size by it).</summary>
    public float TextScale { get; init; }

    /// <summary>The component that produced the item.</summary>
    public Component? Source { get; init; }

    /// <summary>Screen pixels per picture pixel along the quad's sides: how sharp a raster the picture needs (0 without one).</summary>
    public float PictureScale => Sprite is { } sprite
        ? MathF.Max(new Vector2(Transform.M11, Transform.M12).Length() / sprite.Width, new Vector2(Transform.M21, Transform.M22).Length() / sprite.Height)
        : 0f;

    public Vector2 TopLeft => Vector2.Transform(Vector2.Zero, Transform);

    public Vector2 TopRight => Vector2.Transform(Vector2.UnitX, Transform);

    public Vector2 BottomRight => Vector2.Transform(Vector2.One, Transform);

    public Vector2 BottomLeft => Vector2.Transform(Vector2.UnitY, Transform);
}
