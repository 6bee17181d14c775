/*
 * Calls PinchEmulator.Step once per simulated frame with the drag flag, cursor position and wheel
 * movement, and checks the finger changes it appends to a list. Step never empties that list, so a
 * test clears it when it wants to see a single step alone. xUnit builds a new instance for each
 * test, which gives each one a fresh emulator and list.
 */
using System.Numerics;
using Latchkey.Desktop.Input;

namespace Latchkey.Desktop.Tests;

public sealed class PinchEmulatorTests
{
    private readonly PinchEmulator pinch = new();
    private readonly List<PointerChange> changes = [];

    [Theory]
    [InlineData(1f, true)]
    [InlineData(-2f, false)]
    public void A_wheel_notch_is_a_two_finger_pinch_about_the_cursor_touching_before_it_spreads(float wheel, bool spreads)
    {
        var cursor = new Vector2(400, 300);
        pinch.Step(false, cursor, wheel, changes);
        Assert.Equal([PointerPhase.Down, PointerPhase.Down], changes.Select(c => c.Phase));
        // The wheel movement is not visible yet: the fingers land at the starting spread, and the
        // next step moves them.
        Assert.Equal(2 * PinchEmulator.StartHalfSpread, Vector2.Distance(changes[0].Position, changes[1].Position), 3);

        changes.Clear();
        pinch.Step(false, cursor, 0f, changes);
        Assert.Equal([PointerPhase.Move, PointerPhase.Move], changes.Select(c => c.Phase));
        Assert.Equal(cursor, (changes[0].Position + changes[1].Position) / 2f);
        Assert.Equal(spreads, Vector2.Distance(changes[0].Position, changes[1].Position) > 2 * PinchEmulator.StartHalfSpread);

        changes.Clear();
        pinch.Step(false, cursor, 0f, changes);
        Assert.All(changes, c => Assert.Equal(PointerPhase.Up, c.Phase));
        Assert.Equal([PinchEmulator.FirstFinger, PinchEmulator.SecondFinger], changes.Select(c => c.Id));
        Assert.False(pinch.Active);
    }

    [Fact]
    public void Notches_in_a_row_keep_the_fingers_down_and_spreading()
    {
        var cursor = new Vector2(400, 300);
        pinch.Step(false, cursor, 1f, changes);
        pinch.Step(false, cursor, 1f, changes);
        pinch.Step(false, cursor, 0f, changes);

        Assert.Equal([PointerPhase.Down, PointerPhase.Down, PointerPhase.Move, PointerPhase.Move, PointerPhase.Up, PointerPhase.Up], changes.Select(c => c.Phase));
        // The last two changes are the Ups, which still carry the final spread; two notches
        // multiply the starting spread by WheelStep twice.
        var spread = changes[^1].Position - changes[^2].Position;
        Assert.Equal(2 * PinchEmulator.StartHalfSpread * PinchEmulator.WheelStep * PinchEmulator.WheelStep, spread.X, 3);
    }

    [Fact]
    public void Ctrl_drag_up_spreads_the_fingers_until_released()
    {
        pinch.Step(true, new Vector2(500, 400), 0f, changes);
        pinch.Step(true, new Vector2(500, 340), 0f, changes);
        var last = changes.TakeLast(2).ToArray();
        // The cursor rose from y 400 to 340, and those 60 pixels are added to each finger's half
        // of the spread.
        Assert.Equal(2 * (PinchEmulator.StartHalfSpread + 60f), Vector2.Distance(last[0].Position, last[1].Position), 3);

        changes.Clear();
        pinch.Step(false, new Vector2(500, 340), 0f, changes);
        Assert.Equal([PointerPhase.Up, PointerPhase.Up], changes.Select(c => c.Phase));
    }
}
