using System.Numerics;

namespace Latchkey.Engine.Input;

/// <summary>
/// A control that the arrow keys (or the pad's stick) work while it has the focus: a slider steps, a dial
/// turns, a roller counts. It takes one axis; the other still moves the focus. Implemented by a component
/// on the object a tap on the control reaches.
/// </summary>
public interface IFocusStepHandler
{
    /// <summary>Whether up and down work the control (else left and right do).</summary>
    bool StepsVertically { get; }

    /// <summary>Takes one step along its axis (x right, y up); false leaves the arrow to move the focus.</summary>
    bool OnFocusStep(Vector2 direction);
}
