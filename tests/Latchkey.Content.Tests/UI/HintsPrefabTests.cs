/*
 * Tests the hint panel, its dialog and the coin shop by putting the ui/Hints prefab into an empty
 * scene made in code. The constructor builds that interface before each test, and the test then
 * adds hints with MakeHint. A hint writes its id into the given list when it is granted, so that
 * list is the record of what the player received. Taps go through the host's pointer by object
 * path, and results are read from the dialog, HintSystem and the text components.
 */
using Ads;
using Latchkey.Engine.Animation;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Localization;
using Latchkey.Engine.Timing;
using Latchkey.Engine.UI;
using Latchkey.Game.Core;
using Latchkey.Game.Hints;

namespace Latchkey.Content.Tests.UI;

public sealed class HintsPrefabTests : IDisposable
{
    private const string Root = "UI/Canvas/Hints";

    private readonly HeadlessHost host = new(new CodeSceneSource().Add("Hall", _ => { }), contentRoot: ContentFolder.Root);
    private readonly List<string> given = [];

    public HintsPrefabTests()
    {
        host.LoadScene("Hall");
        // Where the persistent interface keeps it: under its canvas, as "UI/Canvas/Hints".
        var ui = new GameObject("UI");
        var canvas = new GameObject("Canvas");
        canvas.Transform.SetParent(ui.Transform);
        canvas.AddComponent<Canvas>();
        Prefabs.Load("ui/Hints")!.Instantiate(canvas.Transform);
        // Added once the canvas and the prefab already hang below UI, so whatever the component
        // does on being added, it does with a complete tree.
        ui.AddComponent<PersistObject>();
    }

    public void Dispose() => host.Dispose();

    private static HintVideoAskUi Dialog => HintVideoAskUi.inst!;

    /// <summary>
    /// Id, price and kind are set in the initialiser, so the hint has them when it joins its
    /// object. The listener adds to the list on each call, so a hint granted twice would show up as
    /// two entries.
    /// </summary>
    private Hint MakeHint(string id, int price, Hint.AskType askType)
    {
        var hint = new GameObject(id).AddComponent(new Hint { id = id, price = price, askType = askType });
        hint.callForShow.AddListener(() => given.Add(id));
        return hint;
    }

    /// <summary>
    /// Takes a path relative to the Hints root. A missing object or Text component throws here and
    /// fails the test.
    /// </summary>
    private static string Shown(string path) => GameObject.Find(Root)!.Transform.Find(path)!.GameObject.GetComponent<Text>()!.text;

    [Fact]
    public void The_dialog_has_a_view_of_each_kind_and_starts_closed_with_the_panel_registered()
    {
        // The comparison is ordered, and Enum.GetValues sorts by value, so the prefab must list
        // exactly one view of each kind in that same order.
        Assert.Equal(Enum.GetValues<HintVideoAskUi.ViewType>(), Dialog.textViewsList.Select(v => v.viewType));
        Assert.All(Dialog.textViewsList, v => Assert.False(v.gm!.ActiveSelf));
        Assert.False(Dialog.GameObject.ActiveSelf);
        Assert.NotNull(HintSystem.inst.ui);
        // Two labels show the coins and must agree; with none earned, both read 0.
        Assert.Equal(["0", "0"], Dialog.coinsCounters.Select(c => c.text));
    }

    [Fact]
    public void A_mini_game_hint_comes_up_on_the_panel_and_is_skipped_for_free_through_the_dialog()
    {
        // The price of 3 plays no part: for a SolveMinigame hint the free view comes up, and the
        // skip is given although no coin was earned.
        MakeHint("dial", 3, Hint.AskType.SolveMinigame);
        host.RunFor(0.5f);
        Assert.Equal("Showing", HintSystem.inst.ui!.GetComponent<Animator>()!.GetCurrentStateInfo().Name);

        host.Pointer.TapObject(Root + "/Hint Panel/Button");
        Assert.True(Dialog.isShowned);
        // The open dialog stops game time, and closing it must set the scale back to 1, or the
        // room would stay frozen.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("Stuck? Skip this puzzle for free.", Shown("Hint Dialog/Frame/Views/SolveMinigameFree/Message"));

        host.Pointer.TapObject(Root + "/Hint Dialog/Frame/Views/SolveMinigameFree/Skip");
        Assert.Equal(["dial"], given);
        Assert.False(Dialog.isShowned);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_panel_flashing_for_a_new_hint_stops_taking_taps_as_soon_as_the_last_hint_goes()
    {
        var first = MakeHint("first", 0, Hint.AskType.HintSome);
        host.RunFor(0.5f);
        // The panel has had half a second to come up for the first hint, so this one finds it
        // already there and makes it flash.
        var second = MakeHint("second", 0, Hint.AskType.HintSome);
        host.Step(2);
        var panel = HintSystem.inst.ui!;
        Assert.Equal("Flash", panel.GetComponent<Animator>()!.GetCurrentStateInfo().Name);

        // The room is left mid-flash: its hints go with it.
        EngineObject.Destroy(first.GameObject);
        EngineObject.Destroy(second.GameObject);
        host.Step(3);
        // The flag is checked before the tap: with raycasts off the panel cannot catch it, so the
        // empty list below is no accident of a missed tap.
        Assert.False(panel.GetComponent<CanvasGroup>()!.blocksRaycasts);
        host.Pointer.TapObject(Root + "/Hint Panel/Button");
        Assert.Empty(given);
        Assert.Empty(host.Problems);
    }

    [Fact]
    public void The_free_skip_offers_a_hint_in_its_own_words_when_it_has_them_and_in_the_common_ones_otherwise()
    {
        const string message = "Hint Dialog/Frame/Views/SolveMinigameFree/Message";
        MakeHint("dial", 0, Hint.AskType.SolveMinigame);
        var painting = MakeHint("painting", 0, Hint.AskType.SolveMinigame);
        // The phrase sits on the painting's own object. While both hints are active the dialog
        // offers the painting, and dial, which has no phrase, serves the second half of the test.
        painting.GameObject.AddComponent(new DialogPhrase { termKey = new LocalizedString("Hint/Library/PaintingSkip") });
        host.RunFor(0.5f);

        Dialog.Show();
        Assert.Equal(LocalizationSystem.Current.Translate("Hint/Library/PaintingSkip"), Shown(message));
        // The dialog stays open across the switch, so the message has to follow the new language
        // without another Show.
        LocalizationSystem.Current.Language = "ru";
        Assert.Equal(LocalizationSystem.Current.Translate("Hint/Library/PaintingSkip"), Shown(message));
        Dialog.OnPressCancel();

        // Switching the object off withdraws its hint, which leaves dial to be offered. A frame is
        // run so the change is noticed before the dialog opens again.
        painting.GameObject.SetActive(false);
        host.Step();
        Dialog.Show();
        Assert.Equal("Застряли? Пропустите головоломку бесплатно.", Shown(message));
        host.Pointer.TapObject(Root + "/Hint Dialog/Frame/Views/SolveMinigameFree/Skip");
        Assert.Equal(["dial"], given);
    }

    [Fact]
    public void The_coin_shop_earns_a_coin_per_video_and_shows_the_price_in_russian()
    {
        // With this set, a tap on Watch pays at once, with no frame run in between: the two taps
        // below make two coins.
        AdsButton.NoRewardedAds = true;
        LocalizationSystem.Current.Language = "ru";
        MakeHint("lamp", 2, Hint.AskType.HintSome);

        host.Pointer.TapObject(Root + "/Coins Button");
        Assert.True(Dialog.ShowOnlyShop);
        host.Pointer.TapObject(Root + "/Hint Dialog/Frame/Views/GetCoins/Watch");
        host.Pointer.TapObject(Root + "/Hint Dialog/Frame/Views/GetCoins/Watch");
        Assert.Equal(["2", "2"], Dialog.coinsCounters.Select(c => c.text));

        // Unlike the coins button, Show brings up the offer for the waiting hint, with its price
        // of 2 filled into the message.
        Dialog.Show();
        Assert.Equal("Получить подсказку? Это стоит монет: 2.", Shown("Hint Dialog/Frame/Views/BuyHint/Message"));
        host.Pointer.TapObject(Root + "/Hint Dialog/Frame/Views/BuyHint/Buy");
        Assert.Equal(["lamp"], given);
        // The two coins earned just cover the price of 2, so nothing is left.
        Assert.Equal(0, HintSystem.inst.Coins);
        Assert.True(HintSystem.inst.IsHintWasRewarded("lamp"));
    }

    /// <summary>
    /// At price 0 the video brings the hint itself and the count stays 0. At price 2 it brings one
    /// coin, which gives no hint yet, so the list stays empty.
    /// </summary>
    [Theory]
    [InlineData(0, "Hints/GetCoinsForHint", 0, true)]
    [InlineData(2, "Hints/GetCoins", 1, false)]
    public void The_video_offer_says_whether_the_video_brings_the_current_hint_or_a_coin(int price, string offer, int coins, bool hintGiven)
    {
        AdsButton.NoRewardedAds = true;
        MakeHint("lamp", price, Hint.AskType.HintSome);

        host.Pointer.TapObject(Root + "/Coins Button");
        Assert.Equal(new LocalizedString(offer).ToString(), Shown("Hint Dialog/Frame/Views/GetCoins/Message"));
        host.Pointer.TapObject(Root + "/Hint Dialog/Frame/Views/GetCoins/Watch");

        Assert.Equal(coins, HintSystem.inst.Coins);
        Assert.Equal(hintGiven ? ["lamp"] : [], given);
    }
}
