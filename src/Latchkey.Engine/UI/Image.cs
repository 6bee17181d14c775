using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.UI;

/// <summary>A sprite (or a plain colour without one) stretched over the element's rectangle, optionally only partly filled.</summary>
public sealed class Image : Graphic
{
    /// <summary>The picture; without one the rectangle is filled with <see cref="Graphic.color"/>.</summary>
    [ContentField] public Sprite? sprite;

    /// <summary>How the image shows only part of itself.</summary>
    [ContentField] public FillMethod fillMethod;

    /// <summary>Where the fill starts: horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 0 bottom, 1 right, 2 top, 3 left.</summary>
    [ContentField] public int fillOrigin;

    /// <summary>The part shown, 0..1.</summary>
    [ContentField] public float fillAmount = 1f;

    /// <summary>A radial fill grows clockwise from its origin (anticlockwise when off).</summary>
    [ContentField] public bool fillClockwise = true;

    /// <summary>Keeps the sprite's proportions: it is fitted inside the rectangle, placed by the pivot.</summary>
    [ContentField] public bool preserveAspect;

    /// <summary>The sprite's size in pixels, which is canvas units; the rectangle's size without a sprite.</summary>
    public override Vector2 PreferredSize => sprite is null ? RectTransform.Rect.Size : new Vector2(sprite.Width, sprite.Height);

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (sprite is not null)
        {
            RectTransform.SetSize(new Vector2(sprite.Width, sprite.Height));
        }
    }

    /// <summary>The part of the rectangle the sprite covers (all of it unless the aspect is kept).</summary>
    internal Rect DrawnRect()
    {
        var r = RectTransform.Rect;
        if (!preserveAspect || sprite is null || r.Width <= 0f || r.Height <= 0f)
        {
            return r;
        }

        var spriteAspect = sprite.Width / sprite.Height;
        var pivot = RectTransform.pivot;
        if (r.Width / r.Height > spriteAspect)
        {
            var w = r.Height * spriteAspect;
            return r with { X = r.X + ((r.Width - w) * pivot.X), Width = w };
        }

        var h = r.Width / spriteAspect;
        return r with { Y = r.Y + ((r.Height - h) * pivot.Y), Height = h };
    }

    internal override void AddDrawItem(DrawList list, in UIEntry entry, int sortingOrder)
    {
        var quad = RectTransform.QuadToScreen(DrawnRect());
        list.Add(new DrawItem
        {
            Kind = DrawItemKind.Image,
            Sprite = sprite,
            Transform = quad,
            ScreenRect = RenderSystem.Bounds(quad),
            Color = DrawColor(entry),
            SortingOrder = sortingOrder,
            FillMethod = fillMethod,
            FillOrigin = fillOrigin,
            FillAmount = fillMethod == FillMethod.None ? 1f : Math.Clamp(fillAmount, 0f, 1f),
            FillClockwise = fillClockwise,
            Source = this,
        });
    }
}
