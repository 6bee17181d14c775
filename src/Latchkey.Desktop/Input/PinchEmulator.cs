using System.Numerics;

namespace Latchkey.Desktop.Input;

/// <summary>
/// Two fingers for a mouse: Ctrl+drag spreads (drag up) or closes (drag down) two pointers about the
/// press point, and the wheel pinches about the cursor (up spreads, down closes). A wheel pinch puts
/// the fingers down in one frame and spreads them in the next, since a pinch is measured from where
/// the fingers first touched; further notches keep spreading them, and a frame without one lifts them.
/// The game sees the same two-pointer pinch a touch screen gives.
/// </summary>
internal sealed class PinchEmulator
{
    public const int FirstFinger = 1;
    public const int SecondFinger = 2;

    /// <summary>Half the distance between the fingers when a pinch starts.</summary>
    public const float StartHalfSpread = 60f;

    /// <summary>Spread change per wheel notch, as a factor.</summary>
    public const float WheelStep = 1.15f;

    private Vector2 centre;
    private float halfSpread;
    private bool dragging;
    private bool wheelPinchOpen;

    // Wheel notches turned in the frame the fingers went down, spread in the next.
    private float pendingNotches;

    public bool Active => dragging || wheelPinchOpen;

    /// <summary>
    /// One frame of the mouse: whether Ctrl and the left button are held, where the cursor is, and the
    /// wheel's movement. Adds the fingers' changes to the list.
    /// </summary>
    public void Step(bool ctrlDrag, Vector2 mouse, float wheel, List<PointerChange> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (wheelPinchOpen)
        {
            var notches = pendingNotches + wheel;
            pendingNotches = 0f;
            wheel = 0f;
            if (ctrlDrag || notches == 0f)
            {
                Lift(into);
                wheelPinchOpen = false;
            }
            else
            {
                halfSpread *= MathF.Pow(WheelStep, notches);
                Move(into);
            }
        }

        if (ctrlDrag && !dragging)
        {
            dragging = true;
            Press(mouse, into);
        }
        else if (ctrlDrag)
        {
            halfSpread = Math.Max(4f, StartHalfSpread + (centre.Y - mouse.Y));
            Move(into);
        }
        else if (dragging)
        {
            dragging = false;
            Lift(into);
        }

        if (!dragging && !wheelPinchOpen && wheel != 0f)
        {
            Press(mouse, into);
            pendingNotches = wheel;
            wheelPinchOpen = true;
        }
    }

    private void Press(Vector2 at, List<PointerChange> into)
    {
        centre = at;
        halfSpread = StartHalfSpread;
        into.Add(new PointerChange(FirstFinger, PointerPhase.Down, First));
        into.Add(new PointerChange(SecondFinger, PointerPhase.Down, Second));
    }

    private void Move(List<PointerChange> into)
    {
        into.Add(new PointerChange(FirstFinger, PointerPhase.Move, First));
        into.Add(new PointerChange(SecondFinger, PointerPhase.Move, Second));
    }

    private void Lift(List<PointerChange> into)
    {
        into.Add(new PointerChange(FirstFinger, PointerPhase.Up, First));
        into.Add(new PointerChange(SecondFinger, PointerPhase.Up, Second));
    }

    private Vector2 First => centre - new Vector2(halfSpread, 0f);

    private Vector2 Second => centre + new Vector2(halfSpread, 0f);
}
