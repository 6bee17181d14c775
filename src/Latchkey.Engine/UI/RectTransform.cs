using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.UI;

/// <summary>
/// The rectangle of an interface object, beside its transform. Anchors are fractions of the parent's
/// rectangle (0, 0 its bottom-left, 1, 1 its top-right); equal anchors pin a point, different ones
/// stretch. The pivot is a fraction of the own rectangle; <see cref="anchoredPosition"/> is the pivot's
/// offset from the anchors' reference point and <see cref="sizeDelta"/> what the size adds to the
/// anchors' span, both in canvas units (y up). The rectangle is worked out when asked and only again
/// after something it depends on changed; the object's transform follows it (its local position is the
/// pivot in the parent's space), and moving the transform directly moves the anchored position with it.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Lower-left anchor as a fraction of the parent's rectangle.</summary>
    [ContentField] public Vector2 anchorMin = new(0.5f, 0.5f);

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle.</summary>
    [ContentField] public Vector2 anchorMax = new(0.5f, 0.5f);

    /// <summary>The point the rectangle is placed, rotated and scaled about, as a fraction of its size.</summary>
    [ContentField] public Vector2 pivot = new(0.5f, 0.5f);

    /// <summary>The pivot's offset from the anchors' reference point, in canvas units.</summary>
    [ContentField] public Vector2 anchoredPosition;

    /// <summary>The size minus the anchors' span, in canvas units (the plain size when the anchors meet).</summary>
    [ContentField] public Vector2 sizeDelta = new(100f, 100f);

    private Rect rect;
    private bool resolved;
    private Vector2 seenAnchorMin;
    private Vector2 seenAnchorMax;
    private Vector2 seenPivot;
    private Vector2 seenAnchored;
    private Vector2 seenSizeDelta;
    private Vector2 writtenLocal;
    private Vector2 parentSpan;
    private RectTransform? seenParent;
    private int seenParentRevision;
    private Transform? cachedParentTransform;
    private RectTransform? cachedParent;

    /// <summary>Set by a canvas on the same object: a root canvas sizes its rectangle from the screen.</summary>
    internal Canvas? Canvas { get; set; }

    /// <summary>Grows when the rectangle changes, so that children know to work theirs out again.</summary>
    internal int Revision { get; private set; }

    /// <summary>The rectangle in its own space, relative to the pivot, in canvas units.</summary>
    public Rect Rect
    {
        get
        {
            Resolve();
            return rect;
        }
    }

    /// <summary>The rectangle of the parent object, or null at the top of the interface.</summary>
    public RectTransform? Parent
    {
        get
        {
            var parentTransform = Transform.Parent;
            // Looked up again while missing, so that a rectangle added to the parent later is found.
            if (parentTransform != cachedParentTransform || cachedParent is null || cachedParent.IsDestroyed)
            {
                cachedParentTransform = parentTransform;
                cachedParent = parentTransform?.GameObject.GetComponent<RectTransform>();
            }

            return cachedParent;
        }
    }

    /// <summary>The pivot's position on the screen in pixels (top-left origin, y down). Setting it moves the object there.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            Resolve();
            var p = Transform.Position;
            return new Vector2(p.X, ScreenHeight - p.Y);
        }
        set
        {
            Resolve();
            Transform.Position = new Vector3(value.X, ScreenHeight - value.Y, Transform.Position.Z);
        }
    }

    /// <summary>The screen-aligned bounds of the rectangle in pixels (X, Y its top-left).</summary>
    public Rect ScreenRect => RenderSystem.Bounds(QuadToScreen(Rect));

    /// <summary>A screen point (pixels, top-left origin) in the rectangle's own space.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        Resolve();
        var local = Transform.InverseTransformPoint(new Vector3(screen.X, ScreenHeight - screen.Y, 0f));
        return new Vector2(local.X, local.Y);
    }

    /// <summary>True when the screen point lies on the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => rect.Contains(ScreenToLocal(screen)); // ScreenToLocal resolved the rectangle

    /// <summary>Gives the rectangle a size while keeping its anchors (sets <see cref="sizeDelta"/>).</summary>
    public void SetSize(Vector2 size)
    {
        SetSize(0, size.X);
        SetSize(1, size.Y);
    }

    /// <summary>Gives the rectangle a width (axis 0) or height (axis 1) while keeping its anchors; nothing changes when it already has it.</summary>
    public void SetSize(int axis, float size)
    {
        Resolve();
        var span = (anchorMax - anchorMin) * parentSpan;
        var delta = size - (axis == 0 ? span.X : span.Y);
        if (axis == 0 && sizeDelta.X != delta)
        {
            sizeDelta.X = delta;
        }
        else if (axis == 1 && sizeDelta.Y != delta)
        {
            sizeDelta.Y = delta;
        }
    }

    /// <summary>Maps the unit square (top-left origin, v down) onto a rectangle of this object's space, then onto the screen.</summary>
    internal Matrix3x2 QuadToScreen(Rect local)
    {
        var quadToLocal = new Matrix3x2(local.Width, 0f, 0f, -local.Height, local.X, local.YMax);
        var h = ScreenHeight;
        return quadToLocal * RenderSystem.To2D(Transform.LocalToWorld) * new Matrix3x2(1f, 0f, 0f, -1f, 0f, h);
    }

    private static float ScreenHeight => Rendering.Camera.ScreenSize.Y;

    /// <summary>Brings the rectangle and the transform up to date with the anchors, the parent and any direct move.</summary>
    internal void Resolve()
    {
        var parent = Parent;
        if (parent is null && Canvas is not null)
        {
            ResolveCanvasRoot(Canvas);
            return;
        }

        var parentRect = default(Rect);
        var parentRevision = 0;
        if (parent is not null)
        {
            parentRect = parent.Rect;
            parentRevision = parent.Revision;
        }

        var local = Transform.LocalPosition;
        var moved = resolved && (local.X != writtenLocal.X || local.Y != writtenLocal.Y);
        if (moved && anchoredPosition == seenAnchored)
        {
            anchoredPosition += new Vector2(local.X - writtenLocal.X, local.Y - writtenLocal.Y);
        }

        if (resolved && !moved && parent == seenParent && parentRevision == seenParentRevision && anchorMin == seenAnchorMin
            && anchorMax == seenAnchorMax && pivot == seenPivot && anchoredPosition == seenAnchored && sizeDelta == seenSizeDelta)
        {
            return;
        }

        var span = parentRect.Size;
        var lowAnchor = parentRect.Min + (anchorMin * span);
        var highAnchor = parentRect.Min + (anchorMax * span);
        var size = highAnchor - lowAnchor + sizeDelta;
        var pivotAt = lowAnchor + ((highAnchor - lowAnchor) * pivot) + anchoredPosition;
        if (local.X != pivotAt.X || local.Y != pivotAt.Y)
        {
            Transform.LocalPosition = new Vector3(pivotAt.X, pivotAt.Y, local.Z);
        }

        Commit(new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y));
        writtenLocal = pivotAt;
        parentSpan = span;
        seenParent = parent;
        seenParentRevision = parentRevision;
        seenAnchorMin = anchorMin;
        seenAnchorMax = anchorMax;
        seenPivot = pivot;
        seenAnchored = anchoredPosition;
        seenSizeDelta = sizeDelta;
    }

    /// <summary>A root canvas covers the screen: centred on it, scaled by the canvas's factor.</summary>
    private void ResolveCanvasRoot(Canvas canvas)
    {
        var screen = Rendering.Camera.ScreenSize;
        var scale = canvas.ScaleFactor;
        var size = screen / scale;
        var centre = new Vector3(screen.X * 0.5f, screen.Y * 0.5f, 0f);
        if (Transform.Position != centre)
        {
            Transform.Position = centre;
        }

        var localScale = new Vector3(scale, scale, 1f);
        if (Transform.LocalScale != localScale)
        {
            Transform.LocalScale = localScale;
        }

        anchorMin = anchorMax = pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = Vector2.Zero;
        sizeDelta = size;
        Commit(new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y));
        parentSpan = Vector2.Zero;
    }

    private void Commit(Rect next)
    {
        if (!resolved || next != rect)
        {
            rect = next;
            Revision++;
        }

        resolved = true;
    }
}
