/*
 * Checks how a ViewController switches between the named items of a view, using paths of the form
 * "View/Item". The constructor builds a view called Menu with items Main and Shop, registers it
 * through a controller and runs one frame, so each test begins with Main on show. Counter
 * components on the item objects tally the reset, show and hide calls, and a listener counts
 * Main's onShow events. Since startup already adds to these counts, later expectations include it.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Game.UI;

namespace Latchkey.Game.Tests.UI;

public sealed class ViewControllerTests : IDisposable
{
    private readonly QuestHost quest = new();
    private readonly Counter main;
    private readonly Counter shop;
    private readonly View view;
    private int shownEvents;

    public ViewControllerTests()
    {
        var mainObj = new GameObject("Main");
        var shopObj = new GameObject("Shop");
        main = mainObj.AddComponent<Counter>();
        shop = shopObj.AddComponent<Counter>();
        var mainItem = new ViewItem { name = "Main", gameObj = mainObj };
        mainItem.events.onShow.AddListener(() => shownEvents++);
        view = new View { viewName = "Menu", deffItemName = "Main", items = [mainItem, new ViewItem { name = "Shop", gameObj = shopObj }] };
        new GameObject("Views").AddComponent(new ViewController { views = [view] });
        // The default item is expected to be on show after this frame, and the tests rely on that
        // as their starting state.
        quest.Host.Step();
    }

    public void Dispose() => quest.Dispose();

    private (bool Main, bool Shop) Visible => (main.GameObject.ActiveSelf, shop.GameObject.ActiveSelf);

    [Fact]
    public void Views_reset_their_items_and_show_the_default_one_at_start()
    {
        Assert.Same(view, ViewController.GetById("Menu"));
        // Both items are reset once, but only the default is shown, and Main gets no hide call
        // along the way.
        Assert.Equal((1, 1, 0), (main.Resets, main.Shows, main.Hides));
        Assert.Equal((1, 0), (shop.Resets, shop.Shows));
        Assert.Equal((true, false), Visible);
        Assert.Equal(1, shownEvents);
    }

    /// <summary>
    /// The rows are too few parts, too many parts, and a well-formed path to an unknown view. Each
    /// must log exactly one error and leave Main visible.
    /// </summary>
    [Theory]
    [InlineData("Menu", "Path must contains a 2 parts only! Parts must be separated by '/'")]
    [InlineData("Menu/Shop/Extra", "Path must contains a 2 parts only! Parts must be separated by '/'")]
    [InlineData("Nowhere/Shop", "View with name 'Nowhere' was not finded!")]
    public void A_bad_path_is_logged_as_an_error_and_changes_nothing(string path, string error)
    {
        ViewController.ShowViewItem(path);

        Assert.Equal([error], quest.Host.Problems.Where(p => p.Level == LogLevel.Error).Select(p => p.Message));
        Assert.Equal((true, false), Visible);
    }

    [Fact]
    public void An_unknown_item_hides_every_item_of_the_view_and_warns()
    {
        // The view itself exists, so unlike a bad path this does change things: Main is hidden
        // before the item turns out to be missing.
        ViewController.ShowViewItem("Menu/Ghost");

        Assert.Equal((false, false), Visible);
        Assert.Equal(1, main.Hides);
        Assert.Contains(quest.Host.Problems, p => p.Level == LogLevel.Warning && p.Message == "Have no items with name 'Ghost'");
    }

    [Fact]
    public void Switching_items_tells_the_hidden_and_the_shown_but_showing_a_visible_item_tells_nobody()
    {
        ViewController.ShowViewItem("Menu/Shop");
        Assert.Equal((false, true), Visible);
        Assert.Equal((1, 1), (main.Hides, shop.Shows));
        Assert.Same(view.GetItem("Shop"), view.curr);

        ViewController.ShowViewItem("Menu/Shop");
        ViewController.ShowViewItem("Menu/Main");
        ViewController.ShowViewItem("Menu/Main");

        // Main counts its startup show plus one switch back, and Shop one switch. The repeated
        // calls for an item already visible add nothing, to the counters or to onShow.
        Assert.Equal((2, 1), (main.Shows, shop.Shows));
        Assert.Equal(2, shownEvents);
        Assert.Empty(quest.Host.Problems);
    }

    [Fact]
    public void A_second_view_of_the_same_name_leaves_the_first_registered_even_when_it_goes()
    {
        // The copy has its own controller and a View of the same name. Neither its arrival nor its
        // destruction may disturb the first entry.
        var copy = new GameObject("Copy").AddComponent(new ViewController { views = [new View { viewName = "Menu" }] });
        Assert.Same(view, ViewController.GetById("Menu"));

        EngineObject.Destroy(copy.GameObject);
        quest.Host.Step();

        Assert.Same(view, ViewController.GetById("Menu"));
    }

    /// <summary>
    /// Sits on an item's object and counts the callbacks it receives, so a test can tell a repeated
    /// call from a single one.
    /// </summary>
    private sealed class Counter : ViewItemBehaviour
    {
        public int Resets { get; private set; }

        public int Shows { get; private set; }

        public int Hides { get; private set; }

        public override void OnReset() => Resets++;

        public override void OnShow() => Shows++;

        public override void OnHide() => Hides++;
    }
}
