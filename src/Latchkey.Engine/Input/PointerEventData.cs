using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Input;

/// <summary>What a pointer handler is told: which pointer, where it is and was pressed, and what it hit.</summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }

    /// <summary>Current screen position in pixels from the top-left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Screen position where the pointer went down.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the previous event of this pointer, in pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>The hit under the pointer now.</summary>
    public PointerHit CurrentHit { get; internal set; }

    /// <summary>The hit under the pointer when it went down.</summary>
    public PointerHit PressHit { get; internal set; }

    /// <summary>The object that received the down event (or the one that handles clicks above it).</summary>
    public GameObject? PressTarget { get; internal set; }

    /// <summary>The object being dragged by this pointer, if a drag started.</summary>
    public GameObject? DragTarget { get; internal set; }

    public bool IsDragging { get; internal set; }

    /// <summary>The object the pointer is over (receives enter and exit).</summary>
    public GameObject? HoverTarget { get; internal set; }

    /// <summary>Set by a handler to say it consumed the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;
}
