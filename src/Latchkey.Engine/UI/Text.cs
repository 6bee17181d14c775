using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.UI;

/// <summary>
/// A text drawn in the element's rectangle: aligned at one of nine positions, wrapped to its width,
/// cut to its height, with optional colour markup <c>&lt;color=#rrggbb&gt;…&lt;/color&gt;</c>.
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>The text shown; may carry colour markup when <see cref="richText"/> is on.</summary>
    [ContentField] public string text = string.Empty;

    /// <summary>Font size in canvas units.</summary>
    [ContentField] public float fontSize = 36f;

    [ContentField] public Alignment alignment = Alignment.UpperLeft;

    /// <summary>Reads colour markup; off shows the tags as written.</summary>
    [ContentField] public bool richText = true;

    /// <summary>Wrap lines to the rectangle's width, or let them run past it.</summary>
    [ContentField] public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;

    /// <summary>Leave out lines below the rectangle, or show them.</summary>
    [ContentField] public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;

    /// <summary>Multiplies the font's line height.</summary>
    [ContentField] public float lineSpacing = 1f;

    private TextLayout? layout;
    private TextLayoutKey layoutKey;
    private Vector2 preferred;
    private TextLayoutKey preferredKey;
    private bool hasPreferred;

    /// <summary>The lines and runs as they are drawn now.</summary>
    public TextLayout Layout
    {
        get
        {
            var key = Key();
            if (layout is null || key != layoutKey)
            {
                layout = Fitted(key, fontSize);
                layoutKey = key;
            }

            return layout;
        }
    }

    /// <summary>The widest line unwrapped, and the height of the lines wrapped at the current width.</summary>
    public override Vector2 PreferredSize
    {
        get
        {
            var key = Key();
            if (!hasPreferred || key != preferredKey)
            {
                preferred = TextLayoutBuilder.PreferredSize(key);
                preferredKey = key;
                hasPreferred = true;
            }

            return preferred;
        }
    }

    // A text made larger than authored shrinks back, no further than its authored size, until it fits its box.
    private static TextLayout Fitted(TextLayoutKey key, float authored)
    {
        var built = TextLayoutBuilder.Build(key);
        if (key.FontSize <= authored || Fits(built, key))
        {
            return built;
        }

        var (low, high) = (authored, key.FontSize);
        var best = TextLayoutBuilder.Build(key with { FontSize = authored });
        if (!Fits(best, key))
        {
            return best;
        }

        for (var i = 0; i < 6; i++)
        {
            var middle = (low + high) / 2f;
            var tried = TextLayoutBuilder.Build(key with { FontSize = middle });
            if (Fits(tried, key))
            {
                (low, best) = (middle, tried);
            }
            else
            {
                high = middle;
            }
        }

        return best;
    }

    private static bool Fits(TextLayout layout, in TextLayoutKey key) =>
        !layout.Truncated && (key.Wrap != HorizontalWrapMode.Wrap || layout.Width <= key.Box.X + 0.5f);

    private TextLayoutKey Key() => new(
        text ?? string.Empty,
        fontSize * World.Current.System<UISystem>().TextScale,
        lineSpacing,
        alignment,
        richText,
        horizontalOverflow,
        verticalOverflow,
        color,
        RectTransform.Rect.Size,
        World.Current.System<UISystem>().TextMeasurer);

    internal override void AddDrawItem(DrawList list, in UIEntry entry, int sortingOrder)
    {
        var rt = RectTransform;
        var quad = rt.QuadToScreen(rt.Rect);
        var toWorld = Transform.LocalToWorld;
        var tint = TintSource?.StateColor(entry.Interactable) ?? Color.White;
        list.Add(new DrawItem
        {
            Kind = DrawItemKind.Text,
            Transform = quad,
            ScreenRect = RenderSystem.Bounds(quad),
            Color = tint with { A = tint.A * entry.Alpha },
            SortingOrder = sortingOrder,
            FillAmount = 1f,
            Text = Layout,
            TextScale = new Vector2(toWorld.M11, toWorld.M12).Length(),
            Source = this,
        });
    }
}
