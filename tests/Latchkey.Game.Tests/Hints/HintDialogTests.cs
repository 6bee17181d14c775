/*
 * Drives the hint dialog as a player would and checks its view, the time scale, the coins and the
 * hints given. Each test starts from a new DialogWorld, whose dialog is closed and already the
 * shared instance. Most then create a hint, open the dialog in hint mode or shop mode, press a
 * button or let frames run, and look at the outcome. The mode matters throughout, since cancelling
 * and the timed check behave differently in the shop.
 */
using Ads;
using Latchkey.Engine.Core;
using Latchkey.Engine.Timing;
using Latchkey.Engine.UI;
using Latchkey.Game.Hints;
using static Latchkey.Game.Hints.HintVideoAskUi.ViewType;
using ViewType = Latchkey.Game.Hints.HintVideoAskUi.ViewType;

namespace Latchkey.Game.Tests.Hints;

public sealed class HintDialogTests : IDisposable
{
    private readonly DialogWorld world = new();

    public void Dispose() => world.Dispose();

    private HintVideoAskUi Dialog => world.Dialog;

    /// <summary>
    /// Looked up on each use, so it belongs to the world of the running test.
    /// </summary>
    private static HintSystem Registry => HintSystem.inst;

    [Fact]
    public void The_persistent_notice_makes_the_dialog_the_instance_with_its_counters_filled_and_closed()
    {
        Assert.Same(Dialog, HintVideoAskUi.inst);
        Assert.False(Dialog.GameObject.ActiveSelf);
        Assert.False(Dialog.isShowned);
        Assert.Equal(["0", "0", "0 coins"], world.CoinTexts);
        // Closing during setup must not disturb the time scale.
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// For HintSome the price decides: 0 gives the hint, 2 offers it for sale. SolveMinigame gets
    /// its free view at 0 and at 3 alike, and the cast value 7 falls back to GetCoins.
    /// </summary>
    public static TheoryData<int, Hint.AskType, ViewType> ViewsForHints => new()
    {
        { 0, Hint.AskType.HintSome, HintSome },
        { 2, Hint.AskType.HintSome, BuyHint },
        { 0, Hint.AskType.SolveMinigame, SolveMinigameFree },
        { 3, Hint.AskType.SolveMinigame, SolveMinigameFree },
        { 0, (Hint.AskType)7, GetCoins },
    };

    [Theory]
    [MemberData(nameof(ViewsForHints))]
    public void Each_hint_gets_its_view_and_leaves_the_shop_mode(int price, Hint.AskType askType, ViewType expected)
    {
        var hint = world.MakeHint("lamp", price, askType);
        // The shop mode is switched on first, so the False at the end proves that SelectView
        // turned it off.
        Dialog.ShowShop();
        Assert.True(Dialog.ShowOnlyShop);

        Dialog.SelectView(hint);
        Assert.Equal([expected], world.Visible);
        Assert.False(Dialog.ShowOnlyShop);
    }

    [Fact]
    public void Without_a_hint_the_dialog_opens_on_the_shop_and_a_missing_view_changes_nothing()
    {
        Dialog.Show();
        Assert.Equal([GetCoins], world.Visible);

        // With its view gone from the list, asking for Congrats keeps GetCoins on screen instead
        // of leaving the dialog blank.
        Dialog.textViewsList.RemoveAll(v => v.viewType == Congrats);
        Dialog.SelectView(Congrats);
        Assert.Equal([GetCoins], world.Visible);
    }

    /// <summary>
    /// A freezing hint stops time, and so does the shop even when the hint does not freeze. With
    /// neither, the scale of 0.5 stays as it is while the dialog is open.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0f)]
    [InlineData(false, false, 0.5f)]
    [InlineData(false, true, 0f)]
    public void Time_stops_for_a_freezing_hint_or_the_shop_and_comes_back_as_it_was(bool freeze, bool shop, float whileOpen)
    {
        world.MakeHint("lamp", price: 0, freeze: freeze);
        // A value other than 1 tells restoring the old scale apart from resetting it.
        Time.TimeScale = 0.5f;

        Dialog.Show(GetCoins, shop);
        Assert.Equal(whileOpen, Time.TimeScale);
        // Showing an open dialog again must not save the scale a second time, or the 0 set by the
        // first call would replace the 0.5 and time would stay stopped after Hide.
        Dialog.Show(GetCoins, shop);
        Assert.Equal(0.5f, Dialog.timeScaleBeforeShow);
        Assert.True(Dialog.GameObject.ActiveSelf);

        Dialog.Hide();
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.Null(Dialog.timeScaleBeforeShow);
        // With no saved scale left, a further Hide sets the scale to 1.
        Dialog.Hide();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(Dialog.isShowned);
    }

    [Fact]
    public void The_counters_follow_the_balance_and_the_price_stays_when_no_hint_is_left()
    {
        var hint = world.MakeHint("lamp", price: 2);
        Dialog.Show();
        Assert.Equal(["2", "Price: 2"], world.PriceTexts);

        // The labels change without another Show, so the open dialog follows the balance by
        // itself.
        Registry.Coins = 12;
        Assert.Equal(["12", "12", "12 coins"], world.CoinTexts);

        // A disabled hint is no longer the current one. The coins still go from 12 to 15, but with
        // no hint to read, the price labels keep their last text.
        hint.Enabled = false;
        Dialog.AddCoins(3);
        Assert.Equal(["15", "15", "15 coins"], world.CoinTexts);
        Assert.Equal(["2", "Price: 2"], world.PriceTexts);
    }

    /// <summary>
    /// With a hint priced at 2 the video adds one coin and the dialog stays open on GetCoins. With
    /// a free hint it gives the hint instead, adds no coin and closes.
    /// </summary>
    [Theory]
    [InlineData(2, 1, true, false)]
    [InlineData(0, 0, false, true)]
    public void A_watched_video_earns_a_coin_or_gives_a_free_hint(int price, int coinsAfter, bool open, bool given)
    {
        world.MakeHint("lamp", price);
        Dialog.ShowShop();

        Dialog.OnVideoSucces();
        Assert.Equal(coinsAfter, Registry.Coins);
        Assert.Equal(open, Dialog.isShowned);
        Assert.Equal(given ? ["lamp"] : [], world.Given);
        Assert.Equal(given, Registry.IsHintWasRewarded("lamp"));
        if (open)
        {
            Assert.Equal([GetCoins], world.Visible);
        }
    }

    [Fact]
    public void A_video_without_a_hint_earns_a_coin()
    {
        Dialog.ShowShop();
        Dialog.OnVideoSucces();
        Dialog.OnVideoSucces();
        Assert.Equal(2, Registry.Coins);
        Assert.Equal(["2", "2", "2 coins"], world.CoinTexts);
    }

    /// <summary>
    /// One coin against a price of 2 is refused and kept, and the view changes to NotEnoughCoins.
    /// Two coins pay in full, leaving 0, and the hint is given as the dialog closes.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(2, 0, false)]
    public void Buying_shows_the_shortfall_or_pays_gives_and_closes(int balance, int left, bool open)
    {
        Registry.Coins = balance;
        world.MakeHint("lamp", price: 2);
        Dialog.Show();
        Assert.Equal([BuyHint], world.Visible);

        Dialog.OnPressBuyHint();
        Assert.Equal(left, Registry.Coins);
        Assert.Equal(open, Dialog.isShowned);
        Assert.Equal(open ? [] : ["lamp"], world.Given);
        if (open)
        {
            Assert.Equal([NotEnoughCoins], world.Visible);
        }
    }

    /// <summary>
    /// Three groups: HintSome and SolveMinigame close and give the hint, the two buying views and
    /// NotEnoughCoins close without giving it, and the last three stay open until the player acts.
    /// </summary>
    [Theory]
    [InlineData(HintSome, true, true)]
    [InlineData(SolveMinigame, true, true)]
    [InlineData(BuyHint, true, false)]
    [InlineData(BuyMinigame, true, false)]
    [InlineData(NotEnoughCoins, true, false)]
    [InlineData(GetCoins, false, false)]
    [InlineData(SolveMinigameFree, false, false)]
    [InlineData(Congrats, false, false)]
    public void In_hint_mode_a_passing_view_closes_within_half_a_second_of_real_time(ViewType view, bool closes, bool given)
    {
        world.MakeHint("lamp", price: 2);
        Dialog.Show(view, false);
        // The hint has stopped game time, so a check counted in game time would never fall due;
        // that it still closes the dialog shows it runs on real time.
        Assert.Equal(0f, Time.TimeScale);

        // Half a second and the frame in which the check falls due.
        world.Quest.Host.RunFor(0.5f + world.Quest.Host.FrameTime);
        Assert.Equal(!closes, Dialog.isShowned);
        Assert.Equal(given ? ["lamp"] : [], world.Given);
        // Two more seconds pass to show that the check does not give the hint again.
        world.Quest.Host.RunFor(2f);
        Assert.Equal(given ? ["lamp"] : [], world.Given);
    }

    [Fact]
    public void The_check_leaves_the_shop_mode_and_a_dialog_without_a_hint_open()
    {
        // BuyHint closes by itself in hint mode when a hint exists. Here there is none, so the
        // dialog must stay.
        Dialog.Show(BuyHint, false);
        world.Quest.Host.RunFor(1f);
        Assert.True(Dialog.isShowned);

        world.MakeHint("lamp", price: 2);
        // Now a hint exists, but the shop mode alone is enough to keep the same view open.
        Dialog.Show(BuyHint, true);
        world.Quest.Host.RunFor(1f);
        Assert.True(Dialog.isShowned);
    }

    /// <summary>
    /// The columns are the view, the shop mode, whether a hint exists, and the view after
    /// cancelling, where null means closed. GetCoins returns to the hint only in hint mode and only
    /// if there is one. Congrats goes to GetCoins in the shop and to the hint otherwise. BuyHint
    /// and SolveMinigameFree are already the first step, so they close.
    /// </summary>
    public static TheoryData<ViewType, bool, bool, ViewType?> CancelCases => new()
    {
        { GetCoins, false, true, BuyHint },
        { GetCoins, true, true, null },
        { GetCoins, false, false, null },
        { Congrats, true, true, GetCoins },
        { Congrats, false, true, BuyHint },
        { NotEnoughCoins, false, true, BuyHint },
        { BuyHint, false, true, null },
        { SolveMinigameFree, false, true, null },
    };

    [Theory]
    [MemberData(nameof(CancelCases))]
    public void Cancel_steps_back_to_the_hint_or_the_shop_or_closes(ViewType view, bool shop, bool hasHint, ViewType? after)
    {
        if (hasHint)
        {
            // A price of 2 makes BuyHint the hint's own view, which is why the table expects it
            // after stepping back.
            world.MakeHint("lamp", price: 2);
        }

        Dialog.Show(view, shop);
        Dialog.OnPressCancel();
        Assert.Equal(after is not null, Dialog.isShowned);
        if (after is { } expected)
        {
            Assert.Equal([expected], world.Visible);
        }
    }

    [Fact]
    public void The_panel_opens_a_mini_game_on_its_free_skip_which_closes_and_solves()
    {
        // The price of 3 must play no part: the skip gives the hint with a balance of 0 and leaves
        // it at 0.
        world.MakeHint("dial", price: 3, askType: Hint.AskType.SolveMinigame);
        HintUi.CallHint();
        Assert.True(Dialog.isShowned);
        Assert.False(Dialog.ShowOnlyShop);
        Assert.Equal([SolveMinigameFree], world.Visible);
        Assert.Equal(0f, Time.TimeScale);

        Dialog.OnPressSkipMiniGame();
        Assert.False(Dialog.isShowned);
        Assert.Equal(["dial"], world.Given);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, Registry.Coins);
    }

    [Fact]
    public void From_the_shop_cancel_offers_the_free_hint_and_the_check_gives_it()
    {
        // Price 0 makes HintSome the view to return to, and without freezing the time scale
        // remains 1 while the dialog is open.
        world.MakeHint("lamp", price: 0, freeze: false);
        Dialog.Show(GetCoins, false);
        // Opening the coin view this way does not turn the shop mode on; if it did, the cancel
        // below would close the dialog instead of offering the hint.
        Dialog.OnPressGetCoins();
        Dialog.OnPressCancel();
        Assert.Equal([HintSome], world.Visible);
        Assert.Equal(1f, Time.TimeScale);

        world.Quest.Host.RunFor(0.5f + world.Quest.Host.FrameTime);
        Assert.False(Dialog.isShowned);
        Assert.Equal(["lamp"], world.Given);
    }

    [Fact]
    public void The_debug_box_shows_and_sets_the_no_video_switch()
    {
        // The switch is static, so it is set before the checkbox exists, and the Step gives
        // NoRewards the chance to copy it to the toggle.
        AdsButton.NoRewardedAds = true;
        var box = new GameObject("No rewards");
        var toggle = box.AddComponent<Toggle>();
        var noRewards = box.AddComponent(new NoRewards { tg = toggle });
        world.Quest.Host.Step();
        Assert.True(toggle.IsOn);

        // Unticking writes the value back, which also leaves the static switch off for the tests
        // that follow.
        noRewards.OnCheckboxValueChanged(false);
        Assert.False(AdsButton.NoRewardedAds);
    }
}
