using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.UI;

/// <summary>
/// Places its active children side by side, left to right in sibling order, inside its padding, with
/// spacing between them, the row aligned by <see cref="childAlignment"/>. With child size control a
/// child takes its preferred width or height; otherwise it keeps its own. The row is placed again only
/// when the children, their sizes or the group's rectangle or settings change, so a child moved by hand
/// (an item being dragged) stays where it was put until then.
/// </summary>
public sealed class HorizontalLayoutGroup : Behaviour
{
    [ContentField] public RectPadding padding;

    /// <summary>Space between neighbouring children, in canvas units.</summary>
    [ContentField] public float spacing;

    [ContentField] public Alignment childAlignment = Alignment.UpperLeft;

    /// <summary>Children take their preferred width.</summary>
    [ContentField] public bool childControlWidth;

    /// <summary>Children take their preferred height.</summary>
    [ContentField] public bool childControlHeight;

    private readonly List<RectTransform> children = [];
    private readonly List<Vector2> sizes = [];
    private int arrangedSignature;
    private bool arranged;

    /// <summary>The padding, the children's widths and spacing across; the padding and the tallest child down.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            CollectChildren();
            var width = 0f;
            var height = 0f;
            foreach (var size in sizes)
            {
                width += size.X;
                height = Math.Max(height, size.Y);
            }

            width += padding.Horizontal + (spacing * Math.Max(0, sizes.Count - 1));
            return new Vector2(width, height + padding.Vertical);
        }
    }

    protected internal override void OnEnabled() => arranged = false;

    /// <summary>Places the children when something they depend on changed since the last time.</summary>
    internal void Arrange()
    {
        var rt = GetComponent<RectTransform>();
        if (rt is null)
        {
            return;
        }

        CollectChildren();
        var rect = rt.Rect;
        var signature = Signature(rect.Size);
        if (arranged && signature == arrangedSignature)
        {
            return;
        }

        arranged = true;
        arrangedSignature = signature;
        var total = spacing * Math.Max(0, sizes.Count - 1);
        foreach (var size in sizes)
        {
            total += size.X;
        }

        var innerX = rect.X + padding.Left;
        var innerY = rect.Y + padding.Bottom;
        var innerWidth = rect.Width - padding.Horizontal;
        var innerHeight = rect.Height - padding.Vertical;
        var x = innerX + ((innerWidth - total) * childAlignment.Horizontal());
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var size = sizes[i];
            var y = innerY + ((innerHeight - size.Y) * (1f - childAlignment.Vertical()));
            var pivotAt = new Vector2(x + (child.pivot.X * size.X), y + (child.pivot.Y * size.Y));
            child.anchorMin = Vector2.Zero;
            child.anchorMax = Vector2.Zero;
            child.sizeDelta = size;
            child.anchoredPosition = pivotAt - rect.Min;
            x += size.X + spacing;
        }
    }

    private void CollectChildren()
    {
        children.Clear();
        sizes.Clear();
        var own = Transform.ChildList;
        for (var i = 0; i < own.Count; i++)
        {
            var go = own[i].GameObject;
            if (!go.ActiveSelf || go.GetComponent<RectTransform>() is not { } child)
            {
                continue;
            }

            var current = child.Rect.Size;
            var preferred = childControlWidth || childControlHeight ? LayoutSizes.Preferred(child) : current;
            children.Add(child);
            sizes.Add(new Vector2(childControlWidth ? preferred.X : current.X, childControlHeight ? preferred.Y : current.Y));
        }
    }

    private int Signature(Vector2 ownSize)
    {
        var hash = new HashCode();
        hash.Add(ownSize);
        hash.Add(padding);
        hash.Add(spacing);
        hash.Add(childAlignment);
        hash.Add(childControlWidth);
        hash.Add(childControlHeight);
        for (var i = 0; i < children.Count; i++)
        {
            hash.Add(children[i].InstanceId);
            hash.Add(sizes[i]);
        }

        return hash.ToHashCode();
    }
}
