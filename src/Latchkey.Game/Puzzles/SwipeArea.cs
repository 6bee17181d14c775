using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Events;
using Latchkey.Engine.Input;

namespace Latchkey.Game.Puzzles;

/// <summary>
/// An area that reports a swipe across it in room coordinates: where it began, the offset while the
/// finger drags, and where it ended. Each event is sent only when the scene binds something to it.
/// </summary>
public sealed class SwipeArea : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Factor on the drag offset.</summary>
    [ContentField] public float sens = 1f;

    /// <summary>Called with the room point where the swipe began.</summary>
    [ContentField] public CallbackList<Vector2> onSwipeBegin = new();

    /// <summary>Called while dragging with the offset from the finger back to where it began, times <see cref="sens"/>.</summary>
    [ContentField] public CallbackList<Vector2> onSwipeDrag = new();

    /// <summary>Called with the room point where the swipe ended.</summary>
    [ContentField] public CallbackList<Vector2> onSwipeEnd = new();

    /// <summary>Whether a finger is on the area.</summary>
    public bool isPressed;

    private Vector3 pressPos;

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        isPressed = true;
        pressPos = PointerWorld.Current(eventData);
        Send(onSwipeBegin, new Vector2(pressPos.X, pressPos.Y));
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (isPressed)
        {
            var back = pressPos - PointerWorld.Current(eventData);
            Send(onSwipeDrag, new Vector2(back.X, back.Y) * sens);
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        isPressed = false;
        var end = PointerWorld.Current(eventData);
        Send(onSwipeEnd, new Vector2(end.X, end.Y));
    }

    private static void Send(CallbackList<Vector2> callbacks, Vector2 value)
    {
        if (callbacks.AuthoredCount > 0)
        {
            callbacks.Invoke(value);
        }
    }
}
