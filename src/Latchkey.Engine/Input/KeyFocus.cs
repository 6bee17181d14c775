using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;

namespace Latchkey.Engine.Input;

/// <summary>
/// The keyboard's and gamepad's way of pointing: a focus that steps over everything a tap can reach now
/// (interface buttons, inventory slots, room objects and close-up parts, whatever is not covered), in
/// reading order or by direction, and a pointer of its own that presses on the focused thing. Pressing and
/// releasing it is a tap; holding it and nudging it is a drag; the game sees ordinary pointer events.
/// The host calls these methods as keys arrive; the pointer events are delivered at the next frame.
/// </summary>
public sealed class KeyFocus : WorldSystem
{
    /// <summary>The id of the focus's own pointer (the mouse is 0, emulated fingers 1 and 2, touches from 3).</summary>
    public const int PointerId = 99;

    // The ring round a spot of a thing with several, in pixels of a 1080-pixel-high screen.
    private const float SpotSize = 140f;

    // Reading order goes by bands of this many to a screen's height, then from left to right.
    private const int Rows = 12;

    // Where a tap may land, as fractions of the thing's box from its centre: the centre first, then round it,
    // so that a thing half covered by another is still reached where it shows.
    private static readonly Vector2[] Spots =
    [
        Vector2.Zero, new(-0.25f, -0.25f), new(0.25f, -0.25f), new(-0.25f, 0.25f), new(0.25f, 0.25f),
        new(0f, -0.35f), new(0f, 0.35f), new(-0.35f, 0f), new(0.35f, 0f),
    ];

    private readonly List<FocusTarget> targets = [];
    private readonly HashSet<GameObject> seen = [];
    private readonly List<Graphic> graphics = [];
    private readonly List<Vector2> outline = [];
    private readonly List<Vector2> spots = [];
    private long collectedFrame = -1;

    /// <summary>The current world's focus.</summary>
    public static KeyFocus Current => World.Current.System<KeyFocus>();

    /// <summary>The focused thing, or null; it may be covered or gone by now (see <see cref="Where"/>).</summary>
    public GameObject? Focused { get; private set; }

    /// <summary>Which of the focused thing's spots has the focus (0 for a thing with one; see <see cref="IFocusSpots"/>).</summary>
    public int FocusedSpot { get; private set; }

    /// <summary>The focus's pointer is down (a tap in progress, or a drag).</summary>
    public bool IsHeld { get; private set; }

    /// <summary>Where the focus's pointer is, in screen pixels.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Everything a tap can reach now, in reading order.</summary>
    public IReadOnlyList<FocusTarget> Targets()
    {
        if (collectedFrame != World.Time.FrameCount)
        {
            Collect();
            collectedFrame = World.Time.FrameCount;
        }

        return targets;
    }

    /// <summary>The focused thing where a tap reaches it now, or null when nothing is focused or it cannot be reached.</summary>
    public FocusTarget? Where()
    {
        var list = Targets();
        var at = IndexOfFocused(list);
        return at >= 0 ? list[at] : null;
    }

    /// <summary>Focuses a thing (at one of its spots) that a tap can reach now (true), or leaves the focus where it is (false).</summary>
    public bool FocusOn(GameObject target, int spot = 0)
    {
        foreach (var t in Targets())
        {
            if (t.Target == target && t.Spot == spot)
            {
                Set(t);
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Moves the focus. A direction is first offered to the focused control (<see cref="IFocusStepHandler"/>);
    /// left and right with nothing further that way go on in reading order.
    /// </summary>
    public void Move(FocusMove move)
    {
        var list = Targets();
        if (list.Count == 0)
        {
            Focused = null;
            FocusedSpot = 0;
            return;
        }

        var at = IndexOfFocused(list);
        var direction = Direction(move);
        if (at >= 0 && direction != Vector2.Zero && Step(list[at].Target, direction))
        {
            return;
        }

        var next = at < 0 ? (move == FocusMove.Previous ? list.Count - 1 : 0) : move switch
        {
            FocusMove.Next => (at + 1) % list.Count,
            FocusMove.Previous => (at + list.Count - 1) % list.Count,
            _ => Nearest(list, at, direction),
        };
        Set(list[next]);
        // What the player had in focus, for bug reports (and the window tests, which read the log).
        Log.Info($"Focus on '{Focused!.Path}'" + (FocusedSpot > 0 ? $" at spot {FocusedSpot}" : string.Empty));
    }

    /// <summary>Puts the focus's pointer down on the focused thing; with nothing reachable focused, focuses the first thing instead.</summary>
    public void Press()
    {
        if (IsHeld)
        {
            return;
        }

        if (Where() is not { } target)
        {
            Move(FocusMove.Next);
            return;
        }

        IsHeld = true;
        PointerPosition = target.Point;
        World.System<EventSystem>().Input.Press(PointerId, PointerPosition);
    }

    /// <summary>Moves the held pointer by screen pixels (a drag); nothing happens while it is up.</summary>
    public void Nudge(Vector2 pixels)
    {
        if (!IsHeld || pixels == Vector2.Zero)
        {
            return;
        }

        PointerPosition += pixels;
        World.System<EventSystem>().Input.Move(PointerId, PointerPosition);
    }

    /// <summary>Lifts the focus's pointer where it is: a tap, or the end of a drag.</summary>
    public void Release()
    {
        if (!IsHeld)
        {
            return;
        }

        IsHeld = false;
        var input = World.System<EventSystem>().Input;
        input.Release(PointerId, PointerPosition);
        // Forgotten at once, so that it does not stay hovering over what it let go of.
        input.Cancel(PointerId);
    }

    /// <summary>Focuses a thing a tap can reach now and taps it (a key that stands for a button); false when it cannot be reached.</summary>
    public bool Tap(GameObject target)
    {
        if (IsHeld || !FocusOn(target))
        {
            return false;
        }

        Press();
        Release();
        return true;
    }

    /// <summary>The object whose handlers a tap on the object reaches: itself or a parent, or null.</summary>
    public static GameObject? TapTarget(GameObject? go) =>
        EventSystem.FindHandler<IPointerDownHandler>(go) ?? EventSystem.FindHandler<IPointerClickHandler>(go)
        ?? EventSystem.FindHandler<IBeginDragHandler>(go) ?? EventSystem.FindHandler<IDragHandler>(go);

    private static Vector2 Direction(FocusMove move) => move switch
    {
        FocusMove.Up => new Vector2(0f, 1f),
        FocusMove.Down => new Vector2(0f, -1f),
        FocusMove.Left => new Vector2(-1f, 0f),
        FocusMove.Right => new Vector2(1f, 0f),
        _ => Vector2.Zero,
    };

    private static bool Step(GameObject target, Vector2 direction)
    {
        foreach (var component in target.Components)
        {
            if (component is IFocusStepHandler handler && component is not Behaviour { IsActiveAndEnabled: false }
                && handler.StepsVertically == (direction.Y != 0f) && handler.OnFocusStep(direction))
            {
                return true;
            }
        }

        return false;
    }

    // The closest thing that way: first among those within 45 degrees of it, straying sideways counting
    // double; then among any further that way. None that way: on in reading order for left and right,
    // stay for up and down.
    private static int Nearest(IReadOnlyList<FocusTarget> list, int at, Vector2 direction)
    {
        var from = list[at].Point;
        var screenWay = new Vector2(direction.X, -direction.Y);
        var best = -1;
        var bestScore = float.PositiveInfinity;
        for (var i = 0; i < list.Count; i++)
        {
            var d = list[i].Point - from;
            var along = Vector2.Dot(d, screenWay);
            if (i == at || along <= 0.5f)
            {
                continue;
            }

            var aside = MathF.Abs((d.X * screenWay.Y) - (d.Y * screenWay.X));
            var score = along + (2f * aside) + (aside > along ? 1e6f : 0f);
            if (score < bestScore)
            {
                bestScore = score;
                best = i;
            }
        }

        return best >= 0 ? best : direction.X switch
        {
            > 0f => (at + 1) % list.Count,
            < 0f => (at + list.Count - 1) % list.Count,
            _ => at,
        };
    }

    private void Set(FocusTarget target)
    {
        Focused = target.Target;
        FocusedSpot = target.Spot;
    }

    private int IndexOfFocused(IReadOnlyList<FocusTarget> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Target == Focused && list[i].Spot == FocusedSpot)
            {
                return i;
            }
        }

        return -1;
    }

    private void Collect()
    {
        targets.Clear();
        seen.Clear();
        graphics.Clear();
        World.System<UISystem>().CollectHittable(graphics);
        foreach (var graphic in graphics)
        {
            TryAdd(TapTarget(graphic.GameObject), graphic.RectTransform.ScreenRect);
        }

        if (Camera.Main is { } camera)
        {
            foreach (var collider in World.System<Physics2DSystem>().Colliders)
            {
                if (collider.IsActiveAndEnabled && TapTarget(collider.GameObject) is { } target && !seen.Contains(target))
                {
                    TryAdd(target, ScreenBounds(collider, camera));
                }
            }
        }

        var band = Camera.ScreenSize.Y / Rows;
        targets.Sort((a, b) =>
        {
            var rows = ((int)(a.Point.Y / band)).CompareTo((int)(b.Point.Y / band));
            return rows != 0 ? rows : a.Point.X.CompareTo(b.Point.X);
        });
    }

    private Rect ScreenBounds(Collider2D collider, Camera camera)
    {
        outline.Clear();
        collider.GetWorldOutline(outline, circleSegments: 12);
        var z = collider.Transform.Position.Z;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var p in outline)
        {
            var s = camera.WorldToScreen(new Vector3(p, z));
            min = Vector2.Min(min, s);
            max = Vector2.Max(max, s);
        }

        return outline.Count == 0 ? default : Rect.FromMinMax(min, max);
    }

    private void TryAdd(GameObject? target, Rect bounds)
    {
        if (target is null || seen.Contains(target) || target.GetComponent<Selectable>() is { } selectable && !selectable.IsInteractable())
        {
            return;
        }

        // Only what shows on the screen can be tapped.
        var screen = Camera.ScreenSize;
        var shown = Rect.FromMinMax(Vector2.Max(bounds.Min, Vector2.Zero), Vector2.Min(bounds.Max, screen));
        if (shown.Width <= 0f || shown.Height <= 0f)
        {
            return;
        }

        var events = World.System<EventSystem>();
        if (target.GetComponent<IFocusSpots>() is { } many)
        {
            AddSpots(target, many, events);
            return;
        }

        foreach (var spot in Spots)
        {
            var point = shown.Center + (spot * shown.Size);
            if (TapTarget(events.Raycast(point).Target) == target)
            {
                seen.Add(target);
                targets.Add(new FocusTarget(target, 0, point, shown));
                return;
            }
        }
    }

    private void AddSpots(GameObject target, IFocusSpots many, EventSystem events)
    {
        spots.Clear();
        many.GetFocusSpots(spots);
        seen.Add(target);
        var size = new Vector2(SpotSize * Camera.ScreenSize.Y / 1080f);
        for (var i = 0; i < spots.Count; i++)
        {
            if (TapTarget(events.Raycast(spots[i]).Target) == target)
            {
                targets.Add(new FocusTarget(target, i, spots[i], new Rect(spots[i].X - (size.X / 2f), spots[i].Y - (size.Y / 2f), size.X, size.Y)));
            }
        }
    }
}
