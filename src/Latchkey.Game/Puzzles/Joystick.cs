using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Events;
using Latchkey.Engine.Input;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;

namespace Latchkey.Game.Puzzles;

/// <summary>
/// The knob of an on-screen stick: the first finger on it drags it within a circle and reports where
/// it is as a vector of length up to 1; letting go recentres it and reports (0, 0). Other fingers are
/// ignored while one holds it.
/// </summary>
public sealed class Joystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const int INVALID_POINTER_ID = int.MinValue;

    /// <summary>The interface rectangle whose smaller side is the stick's travel (its diameter).</summary>
    [ContentField] public RectTransform? bounds;

    /// <summary>The knob's offset from its rest as a fraction of the travel, on every move and (0, 0) on release.</summary>
    [ContentField] public CallbackList<Vector2> OnMove = new();

    private int pointerId = INVALID_POINTER_ID;
    private Vector2? startPosition;
    private RectTransform? canvasRT;
    private float moveRadius;

    protected override void OnStarted()
    {
        // An interface element (and the canvas above it) is laid out when first asked: ask before reading the place.
        _ = GetComponent<RectTransform>()?.Rect;
        var p = Transform.Position;
        startPosition = new Vector2(p.X, p.Y);
        canvasRT = GetComponentInParent<Canvas>()?.RectTransform;
        if (bounds is not null)
        {
            var scale = bounds.Transform.LossyScale;
            moveRadius = MathF.Min(bounds.sizeDelta.X * scale.X, bounds.sizeDelta.Y * scale.Y) * 0.5f;
        }
    }

    protected override void OnEnabled()
    {
        pointerId = INVALID_POINTER_ID;
        ReturnToStart();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (pointerId == INVALID_POINTER_ID)
        {
            pointerId = eventData.PointerId;
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.PointerId != pointerId || startPosition is not { } start || canvasRT is null || moveRadius <= 0f)
        {
            return;
        }

        // The finger's travel as fractions of the screen, then in the interface's own units.
        var v = Camera.ScreenToViewport(eventData.Position) - Camera.ScreenToViewport(eventData.PressPosition);
        var canvasSize = canvasRT.Rect.Size;
        var canvasScale = canvasRT.Transform.LossyScale;
        var w = new Vector2(v.X * canvasSize.X * canvasScale.X, v.Y * canvasSize.Y * canvasScale.Y);
        if (w.Length() > moveRadius)
        {
            w = Vector2.Normalize(w) * moveRadius;
        }

        SetKnob(start + w);
        OnMove.Invoke(w / moveRadius);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.PointerId != pointerId)
        {
            return;
        }

        pointerId = INVALID_POINTER_ID;
        ReturnToStart();
        OnMove.Invoke(Vector2.Zero);
    }

    private void ReturnToStart()
    {
        if (startPosition is { } start)
        {
            SetKnob(start);
        }
    }

    private void SetKnob(Vector2 at) => Transform.Position = new Vector3(at, Transform.Position.Z);
}
