using System.Numerics;

namespace Latchkey.Engine.Input;

/// <summary>
/// What the host saw of the pointers and the wheel since the last frame. The host (the desktop window
/// or a scripted pointer) pushes, the event system takes everything at the input step of the next frame.
/// Pointer 0 is the mouse; other ids are fingers. Positions are screen pixels from the top-left.
/// </summary>
public sealed class PointerInputQueue
{
    private List<PointerInput> pending = [];
    private List<PointerInput> taken = [];
    private float wheel;

    /// <summary>Number of pointer happenings waiting for the next frame.</summary>
    public int Count => pending.Count;

    public void Press(int pointerId, Vector2 position) => pending.Add(new(PointerInputKind.Press, pointerId, position));

    public void Move(int pointerId, Vector2 position) => pending.Add(new(PointerInputKind.Move, pointerId, position));

    public void Release(int pointerId, Vector2 position) => pending.Add(new(PointerInputKind.Release, pointerId, position));

    public void Cancel(int pointerId) => pending.Add(new(PointerInputKind.Cancel, pointerId, default));

    /// <summary>Mouse wheel movement in notches, positive away from the player.</summary>
    public void Wheel(float delta) => wheel += delta;

    /// <summary>Takes what was pushed; what handlers push while it is being delivered waits for the next frame.</summary>
    internal List<PointerInput> Take(out float wheelDelta)
    {
        (pending, taken) = (taken, pending);
        pending.Clear();
        wheelDelta = wheel;
        wheel = 0f;
        return taken;
    }
}
