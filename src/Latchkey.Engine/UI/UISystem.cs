using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.UI;

/// <summary>
/// The world's canvases: lays them out once per frame (content-size fitters deepest first, then layout
/// groups and rectangles from the top down), lists their elements in drawing order for the draw list,
/// and answers the pointer raycasts. The pointer event system finds the raycaster here.
/// </summary>
public sealed class UISystem : WorldSystem
{
    private readonly List<Canvas> canvases = [];
    private readonly List<Canvas> ordered = [];
    private readonly List<ContentSizeFitter> fitters = [];
    private readonly List<(ContentSizeFitter Fitter, int Depth)> fitOrder = [];
    private readonly List<UIEntry> entries = [];
    private readonly List<(Canvas Canvas, int Start, int End)> ranges = [];
    private long laidOutFrame = -1;
    private UIRaycaster? raycaster;

    /// <summary>Answers which interface element lies under a screen point.</summary>
    public IPointerRaycaster Raycaster => raycaster ??= new UIRaycaster(this);

    /// <summary>
    /// How much larger than authored every text is drawn (the player's text size, 1 as authored). A text
    /// that would not fit its box at that size grows only as far as the box allows.
    /// </summary>
    public float TextScale { get; set; } = 1f;

    /// <summary>Font metrics for texts; the desktop replaces the estimate with the real font's.</summary>
    public ITextMeasurer TextMeasurer { get; set; } = EstimatedTextMeasurer.Instance;

    /// <summary>The root canvases in drawing order, as of the last layout.</summary>
    public IReadOnlyList<Canvas> Canvases => ordered;

    internal void AddCanvas(Canvas canvas) => canvases.Add(canvas);

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    internal void AddFitter(ContentSizeFitter fitter) => fitters.Add(fitter);

    internal void RemoveFitter(ContentSizeFitter fitter) => fitters.Remove(fitter);

    /// <summary>Lays out every canvas now and lists its elements in drawing order.</summary>
    public void UpdateLayout()
    {
        laidOutFrame = World.Time.FrameCount;
        OrderCanvases();
        FitContent();
        entries.Clear();
        ranges.Clear();
        foreach (var canvas in ordered)
        {
            var start = entries.Count;
            Visit(canvas.Transform, 1f, true, true);
            ranges.Add((canvas, start, entries.Count));
        }
    }

    /// <summary>Lays out unless that already happened this frame.</summary>
    internal void EnsureLayout()
    {
        if (laidOutFrame != World.Time.FrameCount)
        {
            UpdateLayout();
        }
    }

    internal void AddDrawItems(DrawList list)
    {
        UpdateLayout();
        foreach (var (canvas, start, end) in ranges)
        {
            for (var i = start; i < end; i++)
            {
                var entry = entries[i];
                entry.Graphic.AddDrawItem(list, entry, canvas.sortingOrder);
            }
        }
    }

    internal void Raycast(Vector2 screen, List<PointerHit> hits)
    {
        EnsureLayout();
        var point = new Vector3(screen.X, Rendering.Camera.ScreenSize.Y - screen.Y, 0f);
        for (var r = ranges.Count - 1; r >= 0; r--)
        {
            var (canvas, start, end) = ranges[r];
            for (var i = end - 1; i >= start; i--)
            {
                var graphic = entries[i].Graphic;
                if (Hittable(entries[i]) && graphic.RectTransform.ContainsScreenPoint(screen))
                {
                    hits.Add(new PointerHit(graphic.GameObject, point, 0, canvas.sortingOrder, 0f));
                }
            }
        }
    }

    /// <summary>Adds every element a pointer could hit now, in drawing order (whether something covers it is not asked).</summary>
    internal void CollectHittable(List<Graphic> into)
    {
        EnsureLayout();
        foreach (var entry in entries)
        {
            if (Hittable(entry) && entry.Interactable)
            {
                into.Add(entry.Graphic);
            }
        }
    }

    private static bool Hittable(UIEntry entry) =>
        entry.Graphic.raycastTarget && entry.BlocksRaycasts && entry.Alpha > 0f && entry.Graphic.IsActiveAndEnabled;

    private void OrderCanvases()
    {
        ordered.Clear();
        foreach (var canvas in canvases)
        {
            if (!canvas.IsRoot)
            {
                continue;
            }

            // Insertion sort: there are only a few canvases, and it keeps equal ones in hierarchy order.
            var at = ordered.Count;
            while (at > 0 && Before(canvas, ordered[at - 1]))
            {
                at--;
            }

            ordered.Insert(at, canvas);
        }
    }

    private bool Before(Canvas a, Canvas b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder < b.sortingOrder : CompareHierarchy(a.Transform, b.Transform) < 0;

    /// <summary>Fitters deepest first, so that a parent fits around children that already have their size.</summary>
    private void FitContent()
    {
        if (fitters.Count == 0)
        {
            return;
        }

        fitOrder.Clear();
        foreach (var fitter in fitters)
        {
            var depth = 0;
            for (var t = fitter.Transform.Parent; t is not null; t = t.Parent)
            {
                depth++;
            }

            var at = fitOrder.Count;
            while (at > 0 && fitOrder[at - 1].Depth < depth)
            {
                at--;
            }

            fitOrder.Insert(at, (fitter, depth));
        }

        foreach (var (fitter, _) in fitOrder)
        {
            fitter.Fit();
        }
    }

    private void Visit(Transform t, float alpha, bool interactable, bool blocks)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        RectTransform? rt = null;
        Graphic? graphic = null;
        HorizontalLayoutGroup? group = null;
        foreach (var c in go.ComponentList)
        {
            switch (c)
            {
                case RectTransform r:
                    rt = r;
                    break;
                case CanvasGroup { IsActiveAndEnabled: true } g:
                    alpha *= Math.Clamp(g.alpha, 0f, 1f);
                    interactable &= g.interactable;
                    blocks &= g.blocksRaycasts;
                    break;
                case Graphic { IsActiveAndEnabled: true } gr when graphic is null:
                    graphic = gr;
                    break;
                case HorizontalLayoutGroup { IsActiveAndEnabled: true } h:
                    group = h;
                    break;
            }
        }

        if (rt is null)
        {
            return;
        }

        rt.Resolve();
        group?.Arrange();
        if (graphic is not null)
        {
            entries.Add(new UIEntry(graphic, alpha, interactable, blocks));
        }

        var children = t.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], alpha, interactable, blocks);
        }
    }

    /// <summary>Negative when a comes before b in the hierarchy (scene order, then roots, then parent before children, siblings in order).</summary>
    private int CompareHierarchy(Transform a, Transform b)
    {
        if (a == b)
        {
            return 0;
        }

        var da = Depth(a);
        var db = Depth(b);
        var x = a;
        var y = b;
        while (da > db)
        {
            x = x.Parent!;
            da--;
        }

        while (db > da)
        {
            y = y.Parent!;
            db--;
        }

        if (x == y)
        {
            // One is an ancestor of the other: the ancestor comes first.
            return Depth(a) < Depth(b) ? -1 : 1;
        }

        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }

        if (x.Parent is not null)
        {
            return x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
        }

        var sx = SceneOrder(x.GameObject.Scene);
        var sy = SceneOrder(y.GameObject.Scene);
        return sx != sy ? sx.CompareTo(sy) : x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
    }

    private int SceneOrder(Scenes.Scene scene)
    {
        var loaded = World.Scenes.Loaded;
        for (var i = 0; i < loaded.Count; i++)
        {
            if (loaded[i] == scene)
            {
                return i;
            }
        }

        return int.MaxValue;
    }

    private static int Depth(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            depth++;
        }

        return depth;
    }
}
