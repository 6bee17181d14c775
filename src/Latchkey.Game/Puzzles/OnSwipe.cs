using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Events;
using Latchkey.Engine.Input;

namespace Latchkey.Game.Puzzles;

/// <summary>
/// Tells when the player swipes across this object: from where the pointer went down to where it came
/// up. Positions are screen pixels as pointer events give them (from the top-left); the swipe vector it
/// reports has x to the right and y upward, like the room.
/// </summary>
public sealed class OnSwipe : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>When set, only swipes along the line from this object towards that one count.</summary>
    [ContentField] public GameObject? directionTransform;

    /// <summary>With a direction object: swipes the opposite way count too.</summary>
    [ContentField] public bool biDirectional = true;

    /// <summary>With a direction object: how far from its line a swipe may stray (0 exactly along it, 1 anything).</summary>
    [ContentField] public float directionDotThreshold = 0.1f;

    /// <summary>Called for every swipe that counts.</summary>
    [ContentField] public CallbackList Swiped = new();

    /// <summary>Called after <see cref="Swiped"/> with the swipe in pixels (x right, y up).</summary>
    [ContentField] public CallbackList<Vector2> SwipedV2 = new();

    private Vector2? pointerDownPosition;

    /// <summary>Nothing to do on the press: it lets this object receive the release.</summary>
    public void OnPointerDown(PointerEventData eventData)
    {
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        Swipe(eventData.PressPosition, eventData.Position);
    }

    /// <summary>The press, for code that follows the pointer itself.</summary>
    public void OnPointerDown(Vector2 position) => pointerDownPosition = position;

    /// <summary>The release, for code that follows the pointer itself; without a press it does nothing.</summary>
    public void OnPointerUp(Vector2 position)
    {
        if (pointerDownPosition is { } start)
        {
            Swipe(start, position);
        }
    }

    /// <summary>A click that stands for the swipe (for things that open by either): <see cref="Swiped"/> only, with no direction.</summary>
    public void SwipeByClick() => Swiped.Invoke();

    /// <summary>A swipe between two screen points (pixels from the top-left).</summary>
    public void Swipe(Vector2 start, Vector2 end)
    {
        var d = new Vector2(end.X - start.X, start.Y - end.Y);
        if (directionTransform is not null)
        {
            var a = directionTransform.Transform.Position - Transform.Position;
            var k = Vector2.Dot(Unit(d), Unit(new Vector2(a.X, a.Y)));
            if ((k < 0f && !biDirectional) || MathF.Abs(k) + directionDotThreshold < 1f)
            {
                return;
            }
        }

        Swiped.Invoke();
        SwipedV2.Invoke(d);
    }

    private static Vector2 Unit(Vector2 v) => v.LengthSquared() > 0f ? Vector2.Normalize(v) : Vector2.Zero;
}
