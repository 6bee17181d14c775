/*
 * Checks how GameKeys hands key presses to the game: Press only queues, and the next Step raises
 * the matching events in the order of the presses. A handler that throws is logged as an error and
 * does not stop the handlers after it.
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
        keys.Back += () => throw new InvalidOperationException("broken panel");
        keys.Back += () => heard.Add("back");
        keys.ClearSelection += () => heard.Add("clear");

        // Pressed in the opposite order to the subscriptions, so the result shows that the presses
        // set the order.
        keys.Press(GameKey.ClearSelection);
        keys.Press(GameKey.Back);
        Assert.Empty(heard);
        host.Step();

        Assert.Equal(["clear", "back"], heard);
        Assert.Contains(host.Problems, e => e.Level == LogLevel.Error && e.Message.Contains("broken panel", StringComparison.Ordinal));
        // A second frame must not deliver the same presses again.
        host.Step();
        Assert.Equal(2, heard.Count);
    }
}
