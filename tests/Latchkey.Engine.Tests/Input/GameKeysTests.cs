/*
 * Checks how GameKeys collects input and hands it to its listeners on the next frame of a headless
 * host. The dispatch tests load an empty scene, subscribe handlers that append to a list, feed in
 * keys, and compare the list after Step, since nothing is delivered before that call. The last
 * test needs no frame: it reads the steering wish straight after the owners set it.
 */
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Input;
using Latchkey.Engine.Logging;

namespace Latchkey.Engine.Tests.Input;

public sealed class GameKeysTests : IDisposable
{
    private readonly HeadlessHost host = new(new CodeSceneSource().Add("Room", _ => { }));

    public void Dispose() => host.Dispose();

    [Fact]
    public void Presses_reach_the_game_at_the_next_frame_in_order_past_a_failing_handler()
    {
        host.LoadScene("Room");
        var keys = host.World.System<GameKeys>();
        var heard = new List<string>();
        // Subscribed ahead of the recording handler, so "back" in the list proves that an
        // exception does not cut off later subscribers of the same event.
        keys.Back += () => throw new InvalidOperationException("broken panel");
        keys.Back += () => heard.Add("back");
        keys.ClearSelection += () => heard.Add("clear");

        keys.Press(GameKey.ClearSelection);
        keys.Press(GameKey.Back);
        Assert.Empty(heard);
        host.Step();

        Assert.Equal(["clear", "back"], heard);
        Assert.Contains(host.Problems, e => e.Level == LogLevel.Error && e.Message.Contains("broken panel", StringComparison.Ordinal));
        // Delivery empties the queue: a second frame without new input must leave the count at 2.
        host.Step();
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void Slot_numbers_typed_characters_the_other_keys_and_a_change_of_device_arrive_together_at_the_next_frame()
    {
        host.LoadScene("Room");
        var keys = host.World.System<GameKeys>();
        var heard = new List<string>();
        keys.Hint += () => heard.Add("hint");
        keys.NextSlot += () => heard.Add("next");
        keys.PreviousSlot += () => heard.Add("previous");
        keys.SlotChosen += i => heard.Add("slot " + i);
        keys.Typed += c => heard.Add("typed " + c);
        keys.DeviceChanged += d => heard.Add(d.ToString());

        keys.Use(InputDevice.Gamepad);
        keys.Press(GameKey.Hint);
        keys.ChooseSlot(0);
        keys.Type('7');
        keys.Press(GameKey.NextSlot);
        keys.ChooseSlot(8);
        keys.Press(GameKey.PreviousSlot);
        // The property changes together with the event, so before the frame it still gives the old
        // device.
        Assert.Equal(InputDevice.Pointer, keys.Device);
        host.Step();

        Assert.Equal(["Gamepad", "hint", "slot 0", "typed 7", "next", "slot 8", "previous"], heard);
        Assert.Equal(InputDevice.Gamepad, keys.Device);
        // Naming the device already in use raises no event, so the count stays at 7.
        keys.Use(InputDevice.Gamepad);
        host.Step();
        Assert.Equal(7, heard.Count);
    }

    [Fact]
    public void A_digit_key_types_while_something_takes_typing_and_chooses_the_slot_of_its_number_otherwise()
    {
        host.LoadScene("Room");
        var keys = host.World.System<GameKeys>();
        var heard = new List<string>();
        keys.SlotChosen += i => heard.Add("slot " + i);
        void Typed(char c) => heard.Add("typed " + c);

        // With nobody subscribed to Typed, '3' becomes slot index 2, while '0' has no slot and is
        // dropped.
        keys.Digit('3');
        keys.Digit('0');
        host.Step();
        // The subscription itself switches digits to typing, so '0' now arrives as a character;
        // once it is removed, '9' chooses index 8.
        keys.Typed += Typed;
        keys.Digit('0');
        host.Step();
        keys.Typed -= Typed;
        keys.Digit('9');
        host.Step();

        Assert.Equal(["slot 2", "typed 0", "slot 8"], heard);
    }

    [Fact]
    public void Steering_is_wanted_while_any_owner_wants_it()
    {
        host.LoadScene("Room");
        var keys = host.World.System<GameKeys>();
        object saucer = new(), dial = new();
        // Wishes are held per owner: saucer's withdrawal leaves dial's in force, and withdrawing
        // twice does no harm.
        keys.WantSteering(saucer, true);
        keys.WantSteering(dial, true);
        keys.WantSteering(saucer, false);
        Assert.True(keys.SteeringWanted);
        keys.WantSteering(dial, false);
        keys.WantSteering(dial, false);
        Assert.False(keys.SteeringWanted);
    }
}
