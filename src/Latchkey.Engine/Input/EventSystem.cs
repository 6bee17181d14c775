using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;

namespace Latchkey.Engine.Input;

/// <summary>
/// Turns the host's pointer input into pointer events on objects, once per frame at the input step.
/// The raycasters say what lies under a point: those with a lower order (the interface) are asked
/// first, and the first one that hits anything gives the topmost hit, so a tap on the interface never
/// reaches the room behind it. Every event goes to the nearest object, from the hit upward, that has a
/// component handling it, and to every such component of that object. Each pointer is independent.
/// </summary>
public sealed class EventSystem : WorldSystem
{
    /// <summary>The mouse; fingers have other ids. The mouse keeps hovering after its button is released.</summary>
    public const int MousePointerId = 0;

    private readonly List<IPointerRaycaster> raycasters = [];
    private readonly List<PointerHit> hits = [];
    private readonly Dictionary<int, PointerEventData> pointers = [];
    private readonly List<List<Component>> handlerLists = [];
    private int deliveryDepth;
    private bool defaultsJoined;
    private bool hadFocus = true;

    /// <summary>Where the host pushes pointer and wheel input; it is delivered at the next frame.</summary>
    public PointerInputQueue Input { get; } = new();

    /// <summary>How far, in pixels of a 1080-pixel-high screen, a pressed pointer moves before a drag begins.</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>The drag threshold in pixels of the current screen.</summary>
    public float DragThresholdPixels => DragThreshold * Camera.ScreenSize.Y / 1080f;

    /// <summary>Wheel notches reported for this frame.</summary>
    public float WheelDelta { get; private set; }

    /// <summary>The pointers the system knows: the mouse once it moved, and every finger that is down.</summary>
    public IReadOnlyCollection<PointerEventData> Pointers => pointers.Values;

    /// <summary>The raycasters, in the order they are asked: the interface's and the room's to begin with.</summary>
    public IReadOnlyList<IPointerRaycaster> Raycasters => Ordered;

    /// <summary>Registers a raycaster; it is placed by its order (read now), after those of the same order.</summary>
    public void AddRaycaster(IPointerRaycaster raycaster)
    {
        ArgumentNullException.ThrowIfNull(raycaster);
        var list = Ordered;
        if (list.Contains(raycaster))
        {
            return;
        }

        var at = list.FindLastIndex(r => r.Order <= raycaster.Order) + 1;
        list.Insert(at, raycaster);
    }

    public bool RemoveRaycaster(IPointerRaycaster raycaster) => Ordered.Remove(raycaster);

    // Every world hits its interface and its room; they join on first use, when the world is known.
    private List<IPointerRaycaster> Ordered
    {
        get
        {
            if (!defaultsJoined)
            {
                defaultsJoined = true;
                raycasters.Add(World.System<UISystem>().Raycaster);
                raycasters.Add(new PhysicsRaycaster());
            }

            return raycasters;
        }
    }

    /// <summary>The pointer with this id, or null when it is not known (a finger that is not down).</summary>
    public PointerEventData? GetPointer(int pointerId) => pointers.GetValueOrDefault(pointerId);

    /// <summary>The topmost object under the pointer (the mouse unless told), or null.</summary>
    public GameObject? GetHoverTarget(int pointerId = MousePointerId) => GetPointer(pointerId)?.HoverTarget;

    /// <summary>Whether the pointer (the mouse unless told) is over an interface element rather than the room.</summary>
    public bool IsPointerOverInterface(int pointerId = MousePointerId) =>
        GetPointer(pointerId) is { CurrentHit: { IsValid: true } hit } && hit.RaycasterOrder < PhysicsRaycaster.SceneOrder;

    /// <summary>Whether a tap at the screen point would reach something that reacts to a down or a click.</summary>
    public bool HasTapReaction(Vector2 screenPosition) => ReactsToTap(Raycast(screenPosition).Target);

    /// <summary>Whether a tap on the object would reach something (on it or a parent) that reacts to a down or a click.</summary>
    public static bool ReactsToTap(GameObject? target) =>
        FindHandler<IPointerDownHandler>(target) is not null || FindHandler<IPointerClickHandler>(target) is not null;

    /// <summary>The topmost hit under the screen point; not valid when nothing is there.</summary>
    public PointerHit Raycast(Vector2 screenPosition)
    {
        foreach (var raycaster in Ordered)
        {
            hits.Clear();
            Ask(raycaster, screenPosition, hits);
            foreach (var hit in hits)
            {
                if (hit.IsValid)
                {
                    return hit with { RaycasterOrder = raycaster.Order };
                }
            }
        }

        return default;
    }

    /// <summary>Adds every hit under the screen point, topmost first: by raycaster order, then as each raycaster sorts them.</summary>
    public void RaycastAll(Vector2 screenPosition, List<PointerHit> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        foreach (var raycaster in Ordered)
        {
            hits.Clear();
            Ask(raycaster, screenPosition, hits);
            foreach (var hit in hits)
            {
                if (hit.IsValid)
                {
                    into.Add(hit with { RaycasterOrder = raycaster.Order });
                }
            }
        }
    }

    protected internal override void DeliverInput()
    {
        var inputs = Input.Take(out var wheel);
        WheelDelta = wheel;
        foreach (var p in pointers.Values)
        {
            p.SeenThisFrame = false;
        }

        // A window that loses the focus never hears of the release: end its presses and drags, without clicks or drops.
        if (hadFocus && !World.HasFocus)
        {
            foreach (var id in pointers.Keys.ToArray())
            {
                Handle(new PointerInput(PointerInputKind.Cancel, id, default));
            }
        }

        hadFocus = World.HasFocus;
        foreach (var input in inputs)
        {
            Handle(input);
        }

        // Things move and appear under a pointer that stands still: look again, for enter and exit.
        // (Handlers can only queue input, so the set of pointers does not change here.)
        foreach (var p in pointers.Values)
        {
            if (!p.SeenThisFrame)
            {
                MoveTo(p, p.Position);
            }
        }
    }

    private void Handle(PointerInput input)
    {
        var p = pointers.GetValueOrDefault(input.PointerId);
        switch (input.Kind)
        {
            case PointerInputKind.Press:
                p ??= Track(input.PointerId, input.Position);
                if (!p.IsPressed)
                {
                    MoveTo(p, input.Position);
                    Press(p);
                }

                break;
            case PointerInputKind.Move:
                p ??= Track(input.PointerId, input.Position);
                MoveTo(p, input.Position);
                if (p.IsPressed)
                {
                    DragStep(p);
                }

                break;
            case PointerInputKind.Release when p is not null:
                MoveTo(p, input.Position);
                if (p.IsPressed)
                {
                    Release(p, cancelled: false);
                }

                break;
            case PointerInputKind.Cancel when p is not null:
                if (p.IsPressed)
                {
                    Release(p, cancelled: true);
                }

                Forget(p);
                break;
        }
    }

    private PointerEventData Track(int id, Vector2 position)
    {
        var p = new PointerEventData { PointerId = id, Position = position };
        pointers[id] = p;
        return p;
    }

    private void Forget(PointerEventData p)
    {
        SetHover(p, null);
        pointers.Remove(p.PointerId);
    }

    private void MoveTo(PointerEventData p, Vector2 position)
    {
        p.Delta = position - p.Position;
        p.Position = position;
        p.SeenThisFrame = true;
        p.CurrentHit = Raycast(position);
        SetHover(p, p.CurrentHit.Target);
    }

    private void Press(PointerEventData p)
    {
        var target = p.CurrentHit.Target;
        var down = FindHandler<IPointerDownHandler>(target);
        p.IsPressed = true;
        p.PressPosition = p.Position;
        p.PressHit = p.CurrentHit;
        p.IsDragging = false;
        p.DragTarget = null;
        p.EligibleForClick = true;
        p.ClickTarget = FindHandler<IPointerClickHandler>(target);
        p.UpTarget = down ?? FindHandler<IPointerUpHandler>(target);
        p.DragCandidate = FindHandler<IBeginDragHandler>(target) ?? FindHandler<IDragHandler>(target);
        p.PressTarget = down ?? p.ClickTarget;
        if (down is not null)
        {
            Deliver<IPointerDownHandler>(down, p, static (h, e) => h.OnPointerDown(e));
        }
    }

    private void DragStep(PointerEventData p)
    {
        var threshold = DragThresholdPixels;
        if (!p.IsDragging && p.DragCandidate is { } candidate
            && Vector2.DistanceSquared(p.Position, p.PressPosition) > threshold * threshold)
        {
            p.IsDragging = true;
            p.DragTarget = candidate;
            p.EligibleForClick = false;
            Deliver<IBeginDragHandler>(candidate, p, static (h, e) => h.OnBeginDrag(e));
        }

        if (p.IsDragging && p.DragTarget is { } dragged)
        {
            Deliver<IDragHandler>(dragged, p, static (h, e) => h.OnDrag(e));
        }
    }

    // Up, then click, then drop, then end drag: the drop target sees the drag still running.
    private void Release(PointerEventData p, bool cancelled)
    {
        var over = p.CurrentHit.Target;
        if (p.UpTarget is { } up)
        {
            Deliver<IPointerUpHandler>(up, p, static (h, e) => h.OnPointerUp(e));
        }

        if (!cancelled && p.EligibleForClick && p.ClickTarget is { } click && FindHandler<IPointerClickHandler>(over) == click)
        {
            Deliver<IPointerClickHandler>(click, p, static (h, e) => h.OnPointerClick(e));
        }

        if (p.IsDragging)
        {
            if (!cancelled && FindHandler<IDropHandler>(over) is { } drop)
            {
                Deliver<IDropHandler>(drop, p, static (h, e) => h.OnDrop(e));
            }

            if (p.DragTarget is { } dragged)
            {
                Deliver<IEndDragHandler>(dragged, p, static (h, e) => h.OnEndDrag(e));
            }
        }

        p.IsPressed = false;
        p.IsDragging = false;
        p.EligibleForClick = false;
        p.DragTarget = null;
        p.PressTarget = null;
        p.UpTarget = null;
        p.ClickTarget = null;
        p.DragCandidate = null;
        if (p.PointerId != MousePointerId)
        {
            Forget(p);
        }
    }

    // Exit goes to the old object and its parents, enter to the new one and its parents, up to the
    // parent they share: moving between two parts of one dial leaves the dial hovered.
    private void SetHover(PointerEventData p, GameObject? next)
    {
        var previous = p.HoverTarget;
        if (previous == next)
        {
            return;
        }

        p.HoverTarget = next;
        var shared = SharedParent(previous, next);
        for (var t = previous?.Transform; t is not null && t != shared; t = t.Parent)
        {
            Deliver<IPointerExitHandler>(t.GameObject, p, static (h, e) => h.OnPointerExit(e));
        }

        for (var t = next?.Transform; t is not null && t != shared; t = t.Parent)
        {
            Deliver<IPointerEnterHandler>(t.GameObject, p, static (h, e) => h.OnPointerEnter(e));
        }
    }

    private static Transform? SharedParent(GameObject? a, GameObject? b)
    {
        if (a is null || b is null)
        {
            return null;
        }

        for (var t = b.Transform; t is not null; t = t.Parent)
        {
            if (a.Transform.IsChildOf(t))
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>The hit object or its nearest parent with a live component of type T.</summary>
    internal static GameObject? FindHandler<T>(GameObject? from) where T : class
    {
        for (var t = from?.Transform; t is not null; t = t.Parent)
        {
            if (HasHandler<T>(t.GameObject))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    private static bool HasHandler<T>(GameObject go) where T : class
    {
        foreach (var c in go.Components)
        {
            if (c is T && Receives(c))
            {
                return true;
            }
        }

        return false;
    }

    // Only components of active objects take events, and of behaviours only the enabled ones.
    private static bool Receives(Component c) =>
        !c.IsDestroyed && c.GameObject.ActiveInHierarchy && (c is not Behaviour b || b.IsActiveAndEnabled);

    private void Deliver<T>(GameObject target, PointerEventData p, Action<T, PointerEventData> call) where T : class
    {
        if (!target.Alive())
        {
            return;
        }

        // A snapshot of the handlers, so that a handler adding or removing components does not disturb the others.
        if (deliveryDepth == handlerLists.Count)
        {
            handlerLists.Add([]);
        }

        var list = handlerLists[deliveryDepth++];
        try
        {
            foreach (var c in target.Components)
            {
                if (c is T)
                {
                    list.Add(c);
                }
            }

            p.ResetUse();
            foreach (var c in list)
            {
                if (c is T handler && Receives(c))
                {
                    try
                    {
                        call(handler, p);
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e, c);
                    }
                }
            }
        }
        finally
        {
            list.Clear();
            deliveryDepth--;
        }
    }

    private static void Ask(IPointerRaycaster raycaster, Vector2 screenPosition, List<PointerHit> into)
    {
        try
        {
            raycaster.Raycast(screenPosition, into);
        }
        catch (Exception e)
        {
            Log.Exception(e, raycaster);
        }
    }
}
