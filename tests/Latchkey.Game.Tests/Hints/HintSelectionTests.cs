/*
 * Tests how the registry picks the current hint and how the panel and the solve button react to
 * it. Hints enter or leave the registry's list as they are enabled, disabled or destroyed, and the
 * registry passes its choice to the panel at once. The panel's animator follows in later frames,
 * so tests step the host before they read its state. A solve button changes the rules for
 * mini-game hints while it is on screen.
 */
using Latchkey.Engine.Animation;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Engine.UI;
using Latchkey.Game.Hints;
using static Latchkey.Game.Tests.Hints.HintFixtures;

namespace Latchkey.Game.Tests.Hints;

public sealed class HintSelectionTests : IDisposable
{
    private readonly QuestHost quest = new();

    public void Dispose() => quest.Dispose();

    /// <summary>
    /// Read afresh on each use, so a test gets the registry in force at that moment rather than one
    /// cached earlier.
    /// </summary>
    private static HintSystem Registry => HintSystem.inst;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_highest_priority_is_current_and_the_next_one_flashes_the_panel_when_it_goes(bool lowFirst)
    {
        var panel = MakePanel();
        var low = MakeHint("low", priority: 1, active: false);
        var high = MakeHint("high", priority: 5, active: false);
        // The hints are made inactive and then enabled in either order, so the result has to come
        // from priority 5 against 1 and not from arrival.
        foreach (var hint in lowFirst ? new[] { low, high } : [high, low])
        {
            hint.GameObject.SetActive(true);
        }

        Assert.Same(high, Registry.currHint);
        Assert.Same(high, panel.curHint);
        quest.Host.Step(2);
        Assert.Equal("Shown", PanelState(panel));

        // The registry moves to the low hint at once, but the animator is still in Shown until the
        // next frame fires the reshow trigger. IsShowned stays true throughout, since a hint is
        // still there.
        high.GameObject.SetActive(false);
        Assert.Same(low, Registry.currHint);
        Assert.Equal("Shown", PanelState(panel));
        quest.Host.Step();
        Assert.Equal("Flash", PanelState(panel));
        Assert.True(panel.GetComponent<Animator>()!.GetBool("IsShowned"));
    }

    [Fact]
    public void The_panel_hides_in_the_next_frame_when_the_only_hint_is_disabled()
    {
        var panel = MakePanel();
        var hint = MakeHint("only");
        quest.Host.Step(2);
        Assert.Equal("Shown", PanelState(panel));

        // Disabling the component alone, with its object still active, is enough to take the hint
        // off; the panel's reference clears at once and its animation a frame later.
        hint.Enabled = false;
        Assert.Null(Registry.currHint);
        Assert.Null(panel.curHint);
        quest.Host.Step();
        Assert.False(panel.GetComponent<Animator>()!.GetBool("IsShowned"));
        Assert.Equal("Hidden", PanelState(panel));
    }

    [Fact]
    public void The_panel_hides_in_the_frame_after_the_current_hint_is_destroyed()
    {
        var panel = MakePanel();
        var hint = MakeHint("only");
        quest.Host.Step(2);

        EngineObject.Destroy(hint.GameObject);
        // Destruction empties the list in this frame, but the panel still remembers having had a
        // hint. It notices the loss in the next frame, one later than when a hint is disabled.
        quest.Host.Step();
        Assert.Empty(Registry.currHints);
        Assert.True(panel.isLast_NotNull);
        quest.Host.Step();
        Assert.Equal("Hidden", PanelState(panel));
        Assert.False(panel.isLast_NotNull);
    }

    [Fact]
    public void Equal_priorities_make_the_one_shown_last_current_and_a_hint_is_listed_once()
    {
        var first = MakeHint("first", priority: 2);
        var second = MakeHint("second", priority: 2);
        Assert.Same(second, Registry.currHint);

        // Switching the first hint off and on moves it to the end of the list, where it wins the
        // tie. Confirming it again must not add a second entry, so the list stays second, first.
        first.GameObject.SetActive(false);
        first.GameObject.SetActive(true);
        Registry.ConfirmShowned(first);
        Assert.Same(first, Registry.currHint);
        Assert.Equal([second, first], Registry.currHints);
    }

    [Fact]
    public void A_solve_button_on_screen_keeps_its_hint_off_the_list()
    {
        var hint = MakeHint("dial", askType: Hint.AskType.SolveMinigame);
        var other = MakeHint("other", priority: -1);
        // The button's arrival removes its own hint, so the other becomes current despite its
        // priority of -1.
        var button = new GameObject("Solve").AddComponent(new SolvePuzzleButton { hintToCall = hint });
        Assert.Same(button, SolvePuzzleButton.ActiveButton);
        Assert.Same(other, Registry.currHint);

        hint.GameObject.SetActive(false);
        hint.GameObject.SetActive(true);
        Assert.DoesNotContain(hint, Registry.currHints);

        // The hint does not come back by itself when the button goes; being enabled earlier, while
        // the button was on screen, did not list it either.
        button.GameObject.SetActive(false);
        Assert.Null(SolvePuzzleButton.ActiveButton);
        Assert.DoesNotContain(hint, Registry.currHints);
    }

    [Fact]
    public void With_a_solve_button_on_screen_the_panel_keeps_a_shown_hint_against_a_mini_game_and_drops_the_shown_mini_game()
    {
        var panel = MakePanel();
        var shown = MakeHint("shown", askType: Hint.AskType.SolveMinigame);
        var next = MakeHint("next", askType: Hint.AskType.SolveMinigame, active: false);
        var plain = MakeHint("plain", active: false);
        // Without a button on screen the panel accepts a mini-game hint like any other.
        Assert.Same(shown, panel.curHint);

        // The button's arrival passes the displayed mini-game to the panel again: it empties.
        _ = new GameObject("Solve").AddComponent(new SolvePuzzleButton { hintToCall = next });
        // The button calls a different hint, so this one stays current in the registry although
        // the panel no longer shows it.
        Assert.Same(shown, HintSystem.inst.currHint);
        Assert.Null(panel.curHint);

        panel.SetHint(plain);
        // With the button still on screen a mini-game hint is turned away and the plain one stays,
        // while null below still empties the panel.
        panel.SetHint(next);
        Assert.Same(plain, panel.curHint);
        panel.SetHint(null);
        Assert.Null(panel.curHint);
    }

    [Fact]
    public void The_solve_button_gives_its_hint_and_switches_off_and_its_price_reads_zero()
    {
        var given = new List<string>();
        var hint = MakeHint("dial", price: 3, askType: Hint.AskType.SolveMinigame, given: given);
        var label = new GameObject("Price").AddComponent<Text>();
        var button = new GameObject("Solve").AddComponent(new SolvePuzzleButton { hintToCall = hint, priceText = label });
        // The label shows 0 although the hint's price is 3.
        Assert.Equal("0", label.text);

        button.OnBtnClick();
        Assert.Equal(["dial"], given);
        Assert.False(button.GameObject.ActiveSelf);

        var kept = new GameObject("Solve again").AddComponent(new SolvePuzzleButton { hintToCall = hint, priceText = label, disableOnCall = false });
        // Overwriting the label shows that a click writes the price again, even when the button is
        // set to stay on.
        label.text = "?";
        kept.OnBtnClick();
        Assert.True(kept.GameObject.ActiveSelf);
        Assert.Equal("0", label.text);
    }

    [Theory]
    [InlineData("", "Lamp")]
    [InlineData("lamp-hint", "lamp-hint")]
    public void A_hint_without_an_id_takes_its_objects_name(string id, string expected)
    {
        var obj = new GameObject("Lamp");
        var hint = obj.AddComponent(new Hint { id = id });
        // Set again after adding, so that OnValidate starts from the case's own id whatever
        // attaching the component did to it.
        hint.id = id;
        hint.OnValidate();
        Assert.Equal(expected, hint.id);
    }

    [Fact]
    public void Pressing_the_panel_gives_a_plain_hint_and_logs_when_there_is_none()
    {
        var given = new List<string>();
        var panel = MakePanel();
        // With no hint to give, a click logs an error and gives nothing; the list at the end holds
        // just the two later calls.
        panel.OnClick();
        Assert.Contains(quest.Host.Captured.Entries, e => e.Level == LogLevel.Error && e.Message == "Hint is NULL - ignorring!");

        MakeHint("lamp", given: given);
        panel.OnClick();
        // Null stands for the current hint here, which is why "lamp" is given a second time.
        HintUi.CallHint(null);
        Assert.Equal(["lamp", "lamp"], given);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_panel_takes_over_on_the_persistent_notice_only_when_in_use(bool isUsed, bool registered)
    {
        // The hint exists before the panel, so a panel in use has to fetch the current hint as it
        // takes over. One not in use switches its object off and leaves the registry without a
        // panel.
        var hint = MakeHint("lamp");
        var panel = MakePanel(isUsed);
        Assert.Equal(isUsed, panel.GameObject.ActiveSelf);
        Assert.Equal(registered, Registry.ui == panel);
        Assert.Equal(registered ? hint : null, panel.curHint);

        EngineObject.Destroy(panel.GameObject);
        quest.Host.Step();
        // The registry must drop its reference once the panel is destroyed; the unused case passes
        // because none was registered.
        Assert.Null(Registry.ui);
    }
}
