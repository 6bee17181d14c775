/*
 * Checks small helper components that wait, hide, slow time, count or follow scene changes. They
 * share one QuestHost for each test, and Run advances it by real seconds, which Time.TimeScale
 * turns into game time. Most waits are tested just before and just after they end, for example at
 * 4.9 and 5.1 seconds. The calls field counts what the listeners receive.
 */
using Latchkey.Engine.Animation;
using Latchkey.Engine.Core;
using Latchkey.Engine.Timing;
using Latchkey.Game.Interaction;
using Latchkey.Game.Tests.UI;
using Latchkey.Game.UI;
using Invoke = Latchkey.Game.Interaction.ActionBehaviour.InvokeType;

namespace Latchkey.Game.Tests.Interaction;

public sealed class TimedHelperTests : IDisposable
{
    private readonly QuestHost quest = new();
    private int calls;

    public void Dispose() => quest.Dispose();

    private void Run(float seconds) => quest.Host.RunFor(seconds);

    /// <summary>
    /// The default delay of 2 seconds applies when Invoke is called without an argument; the tests
    /// below count on that number.
    /// </summary>
    private ActionBehaviour Action(Invoke type, GameObject? on = null)
    {
        var action = (on ?? new GameObject("Hand")).AddComponent(new ActionBehaviour { invokeType = type, defaultDelay = 2f });
        action.action.AddListener(() => calls++);
        return action;
    }

    /// <summary>
    /// The parent's state matters for IfActiveInHierarchy but not for IfActiveSelf, which is why
    /// the rows with an inactive parent give 0 and 1. Always runs even with both inactive.
    /// </summary>
    [Theory]
    [InlineData(Invoke.Always, false, false, 1)]
    [InlineData(Invoke.IfActiveInHierarchy, true, true, 1)]
    [InlineData(Invoke.IfActiveInHierarchy, false, true, 0)]
    [InlineData(Invoke.IfActiveSelf, false, true, 1)]
    [InlineData(Invoke.IfActiveSelf, true, false, 0)]
    public void An_undelayed_action_runs_at_once_if_its_condition_allows(Invoke type, bool parentActive, bool selfActive, int expected)
    {
        var parent = new GameObject("Arm");
        var hand = new GameObject("Hand");
        hand.Transform.SetParent(parent.Transform);
        var action = Action(type, hand);
        hand.SetActive(selfActive);
        parent.SetActive(parentActive);
        // The explicit zero overrides the default delay, so the result is there without advancing
        // the host.
        action.Invoke(0f);
        Assert.Equal(expected, calls);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void A_second_call_while_waiting_is_ignored_and_the_wait_is_in_game_time(float timeScale)
    {
        Time.TimeScale = timeScale;
        var action = Action(Invoke.Always);
        action.Invoke();
        // Dividing by the scale keeps the game time equal in both rows: at 0.5, two real seconds
        // are one game second.
        Run(1f / timeScale);
        action.Invoke();
        Run(0.9f / timeScale);
        Assert.Equal(0, calls);
        // The game clock now reads 2.1, past the first call's 2 seconds. Had the second call
        // restarted the wait, it would end at 3.
        Run(0.2f / timeScale);
        Assert.Equal(1, calls);
        // Goes far beyond 3, when a second call that was queued instead of ignored would have
        // fired.
        Run(3f / timeScale);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Deactivating_cancels_the_wait_and_the_next_call_waits_in_full()
    {
        var action = Action(Invoke.IfActiveInHierarchy);
        action.Invoke();
        Run(1f);
        action.GameObject.SetActive(false);
        action.GameObject.SetActive(true);
        // 2.5 seconds after the call, so the old wait would have ended by now if switching the
        // object off had not cancelled it.
        Run(1.5f);
        Assert.Equal(0, calls);
        action.Invoke();
        Run(1.9f);
        Assert.Equal(0, calls);
        Run(0.2f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_self_hiding_object_hides_after_its_time_and_calls_back_twice_then()
    {
        var hint = new GameObject("Hint").AddComponent(new DisableAfterTime());
        hint.onHide.AddListener(() => calls++);
        Run(4.9f);
        Assert.True(hint.GameObject.ActiveSelf);
        Run(0.2f);
        Assert.False(hint.GameObject.ActiveSelf);
        // Hiding by time raises onHide twice, while hiding by hand further down adds a single
        // call, from 2 to 3.
        Assert.Equal(2, calls);

        hint.GameObject.SetActive(true);
        Run(1f);
        hint.GameObject.SetActive(false);
        Assert.Equal(3, calls);
        hint.GameObject.SetActive(true);
        // The object has been shown for 1 and then 4.9 seconds, 5.9 in all. It is still active, so
        // the time starts anew with each activation.
        Run(4.9f);
        Assert.True(hint.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void Sounds_follow_the_automatic_animation_after_its_length_in_game_time(float timeScale)
    {
        Time.TimeScale = timeScale;
        var door = new GameObject("Door");
        // Held inactive during setup so that both components are present before either of them
        // becomes active.
        door.SetActive(false);
        door.AddComponent(new ClipPlayer { clip = new AnimationClip("Open", [], length: 1f) });
        door.AddComponent(new AfterAutoAnimationSoundPlay { sounds = [SoundFixtures.Clip("creak")] });
        door.SetActive(true);
        // The clip lasts 1 game second; the checks fall at 0.9 and 1.1.
        Run(0.9f / timeScale);
        Assert.Null(GameObject.FindObjectOfType<SoundProcess>());
        Run(0.2f / timeScale);
        var process = GameObject.FindObjectOfType<SoundProcess>();
        Assert.NotNull(process);
        Assert.Equal("creak", process.clipList.Single().Name);
    }

    [Fact]
    public void Slow_motion_lasts_while_the_object_is_active()
    {
        var slow = new GameObject("Slow").AddComponent(new ContollTimeByActive());
        Assert.Equal(0.5f, Time.TimeScale);
        slow.GameObject.SetActive(false);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_counter_stops_at_its_ceiling_and_still_reports()
    {
        var counter = new GameObject("Counter").AddComponent(new IntIncremeter { value = 99, delta = 5 });
        var reported = new List<int>();
        // Add serves as the listener, so each reported value is recorded in order.
        counter.OnChange.AddListener(reported.Add);
        counter.Increment();
        counter.Increment();
        // 99 plus 5 would be 104, so it is held at 100; the second step changes nothing but is
        // still reported.
        Assert.Equal([100, 100], reported);
    }

    [Fact]
    public void The_death_screen_hides_itself_on_its_first_frame_and_is_shown_on_demand()
    {
        var screen = new GameObject("Death").AddComponent(new UiDeathDummy());
        Assert.Null(UiDeathDummy.inst);
        // The first frame sets inst and hides the screen; before it there is no instance to show.
        quest.Host.Step();
        Assert.Same(screen, UiDeathDummy.inst);
        Assert.False(screen.GameObject.ActiveSelf);
        screen.Show();
        Assert.True(screen.GameObject.ActiveSelf);
        screen.OnClickResume();
        Assert.False(screen.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_persistent_object_is_hidden_while_a_listed_scene_is_loaded()
    {
        var panel = new GameObject("Panel");
        // Without this the panel would go with its scene, and the rule could not be seen across
        // loads.
        panel.DontDestroyOnLoad();
        var rule = panel.AddComponent(new DisableInScenes { scenes = ["Kitchen"] });
        Assert.False(rule.IsActiveSceneInList());
        quest.Host.LoadScene("Kitchen");
        Assert.False(panel.ActiveSelf);
        Assert.True(rule.IsActiveSceneInList());
        quest.Host.LoadScene("Hall");
        // The panel was inactive when Hall loaded, so the rule must hear of scene changes even
        // while its own object is hidden.
        Assert.True(panel.ActiveSelf);
    }
}
