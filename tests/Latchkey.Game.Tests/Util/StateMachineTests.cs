/*
 * Checks the order in which a StateMachine enters, updates and leaves its states, how it follows
 * links, and what it logs when a state is missing. Add registers states whose callbacks write to
 * one shared list, so a test compares the full sequence of calls. The host is there for its
 * captured log and its game clock; the machine itself is stepped by calling Update directly.
 */
using System.Globalization;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Timing;
using Latchkey.Game.Util;

namespace Latchkey.Game.Tests.Util;

public sealed class StateMachineTests : IDisposable
{
    private readonly HeadlessHost host = new(new CodeSceneSource().Add("Room", _ => { }));
    private readonly List<string> calls = [];
    private readonly StateMachine machine = new() { logName = "Door" };

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Creates and registers a state that records each callback as "id.event", for example
    /// "closed.enter". The returned object lets a test switch by reference or add links on the
    /// state itself.
    /// </summary>
    private StateMachine.State Add(string id)
    {
        var state = new StateMachine.State(id)
        {
            OnEnter = () => calls.Add(id + ".enter"),
            Update = () => calls.Add(id + ".update"),
            OnExit = () => calls.Add(id + ".exit"),
        };
        machine.AddState(state);
        return state;
    }

    private IEnumerable<string> Lines(LogLevel level) => host.Captured.Messages(level);

    [Fact]
    public void Without_a_current_state_update_does_nothing()
    {
        Add("closed");
        // The link always passes, so any work done by Update without a current state would show up
        // in the calls.
        machine.AddLink("closed", "closed", () => true);
        machine.Update();
        Assert.Empty(calls);
        Assert.Null(machine.GetCurrState());
    }

    [Fact]
    public void A_step_updates_then_follows_the_first_passing_link_once_and_the_new_state_updates_next_step()
    {
        Add("closed");
        Add("open");
        Add("broken");
        // Links are tried in the order added. The one with a null condition and the false one are
        // skipped, the third passes and leads to broken, and the fourth is not reached although it
        // would pass too.
        machine.AddLink("closed", "open", null!);
        machine.AddLink("closed", "open", () => false);
        machine.AddLink("closed", "broken", () => true);
        machine.AddLink("closed", "open", () => true);
        machine.AddLink("broken", "closed", () => true);
        machine.SwitchStateTo("closed");

        machine.Update();
        // The link from broken back to closed also passes, but one Update follows a single link,
        // so broken gets its first update in the next call.
        Assert.Equal(["closed.enter", "closed.update", "closed.exit", "broken.enter"], calls);
        calls.Clear();
        machine.Update();
        Assert.Equal(["broken.update", "broken.exit", "closed.enter"], calls);
    }

    [Fact]
    public void Switching_to_the_current_state_exits_and_enters_it_again()
    {
        var closed = Add("closed");
        machine.SwitchStateTo(closed);
        // Switching to the state already current is not skipped: it runs a full exit and enter.
        machine.SwitchStateTo(closed);
        Assert.Equal(["closed.enter", "closed.exit", "closed.enter"], calls);
    }

    [Fact]
    public void Switching_to_an_unknown_id_logs_two_warnings_and_keeps_the_state()
    {
        var closed = Add("closed");
        machine.SwitchStateTo(closed);
        machine.SwitchStateTo("ajar");
        Assert.Same(closed, machine.GetCurrState());
        // A failed switch by id warns twice, first with the machine's logName from the lookup and
        // then without it. The texts are compared exactly.
        Assert.Equal(["Door SateMahine cant find state with id 'ajar'", "Can't find state with id 'ajar'"], Lines(LogLevel.Warning));
    }

    [Fact]
    public void A_link_to_a_missing_state_is_refused_and_adding_the_state_later_does_not_create_it()
    {
        Add("closed");
        machine.AddLink("closed", "open", () => true);
        machine.AddLink("gone", "closed", () => true);
        // The error tells for each end of the link whether its state was found, so the False marks
        // the missing one.
        Assert.Equal(["Cant create link for states 'closed'(True)-'open'(False)", "Cant create link for states 'gone'(False)-'closed'(True)"],
            Lines(LogLevel.Error));
        Assert.Equal(["Door SateMahine cant find state with id 'open'", "Door SateMahine cant find state with id 'gone'"], Lines(LogLevel.Warning));

        // The refused link was not kept, so even with open now present and a condition that
        // passes, Update stays in closed.
        Add("open");
        machine.SwitchStateTo("closed");
        machine.Update();
        Assert.Equal("closed", machine.GetCurrState()?.id);
    }

    [Fact]
    public void A_link_added_on_the_state_to_a_missing_target_logs_and_stays()
    {
        var closed = Add("closed");
        // The condition passes, so it is the failed lookup of the target that keeps closed
        // current, at the cost of one warning.
        closed.AddLink("nowhere", () => true);
        machine.SwitchStateTo(closed);
        machine.Update();
        Assert.Same(closed, machine.GetCurrState());
        Assert.Equal(["Door SateMahine cant find state with id 'nowhere'"], Lines(LogLevel.Warning));
    }

    [Fact]
    public void With_logging_each_switch_writes_the_two_ids_and_the_game_time()
    {
        machine.isLoggingEnabled = true;
        Add("closed");
        Add("open");
        // Thirty steps of 0.05 s bring the clock to about 1.5 s, so a time left at zero in the log
        // line would be noticed.
        host.Step(30, 0.05f);
        machine.SwitchStateTo("closed");
        machine.SwitchStateTo("open");
        // The cast picks the overload that takes a state, since a bare null would fit the string
        // one as well. Switching to null leaves the machine with no current state, logged as
        // 'none'.
        machine.SwitchStateTo((StateMachine.State?)null);
        var t = Time.GameTime.ToString(CultureInfo.InvariantCulture);
        Assert.NotEqual("0", t);
        // Only lines starting with the machine's logName are compared, so other debug output in
        // the captured log does not matter.
        Assert.Equal(
            ["Door switch state 'none' -- 'closed'  time:" + t, "Door switch state 'closed' -- 'open'  time:" + t, "Door switch state 'open' -- 'none'  time:" + t],
            Lines(LogLevel.Debug).Where(m => m.StartsWith("Door", StringComparison.Ordinal)));
        Assert.Null(machine.GetCurrState());
    }
}
