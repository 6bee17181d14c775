using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.UI;

/// <summary>Something an interface draws in its rectangle (an image or a text) and that pointers can hit.</summary>
public abstract class Graphic : Behaviour
{
    /// <summary>Colour with alpha; multiplied into the picture or the text.</summary>
    [ContentField] public Color color = Color.White;

    /// <summary>Whether pointers hit this element (and so reach the handlers on it and above it).</summary>
    [ContentField] public bool raycastTarget = true;

    private RectTransform? rectTransform;

    public RectTransform RectTransform => rectTransform ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>The size the content would like, in canvas units (used by content-size fitters and layout groups).</summary>
    public abstract Vector2 PreferredSize { get; }

    /// <summary>The button, slider or toggle whose state tints this element.</summary>
    internal Selectable? TintSource { get; set; }

    protected internal override void OnCreated() => _ = RectTransform;

    /// <summary>The colour drawn: own colour, times the state tint, times the groups' alpha.</summary>
    internal Color DrawColor(in UIEntry entry)
    {
        var tint = TintSource?.StateColor(entry.Interactable) ?? Color.White;
        var c = color * tint;
        return c with { A = c.A * entry.Alpha };
    }

    internal abstract void AddDrawItem(DrawList list, in UIEntry entry, int sortingOrder);
}
