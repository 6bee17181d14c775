using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Input;

/// <summary>
/// What a pointer handler is told: which pointer, where it is and was pressed, and what it hit. There is
/// one per pointer, updated in place from event to event; read it during the call.
/// </summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }

    /// <summary>Current screen position in pixels from the top-left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Screen position where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous event of this pointer, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The topmost hit under the pointer now (not valid when nothing is under it).</summary>
    public PointerHit CurrentHit { get; internal set; }

    /// <summary>The topmost hit under the pointer when it went down.</summary>
    public PointerHit PressHit { get; internal set; }

    /// <summary>
    /// The object that received the down event; when nothing above the press hit handles the down, the
    /// nearest object above it that handles clicks. Null when the pointer is not pressed.
    /// </summary>
    public GameObject? PressTarget { get; internal set; }

    /// <summary>The object being dragged by this pointer, once a drag started.</summary>
    public GameObject? DragTarget { get; internal set; }

    /// <summary>True from the begin drag to the end drag.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>Whether the pointer is down (the mouse button held, the finger on the screen).</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>The topmost object the pointer is over (it and its parents received enter).</summary>
    public GameObject? HoverTarget { get; internal set; }

    /// <summary>Set by a handler to say it consumed the event; cleared before each event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    // Press book-keeping of the event system: who gets the up, who may get the click, who may be dragged.
    internal GameObject? UpTarget;
    internal GameObject? ClickTarget;
    internal GameObject? DragCandidate;
    internal bool EligibleForClick;
    internal bool SeenThisFrame;

    internal void ResetUse() => Used = false;
}
