/*
 * Exercises the inventory bar: which items its slots show, how selection changes by tap, key or
 * call, and how drags, hints and close-ups affect it. PanelWorld supplies the scene, the scripted
 * pointer and the lists of item names said and hidden, and the panel is reached through its static
 * members. Items are given first, since slots are addressed by position and positions follow the
 * catalogue order of what is held. Redraws are observed through the log, selection through the
 * panel and the highlight objects.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Input;
using Latchkey.Game.Interaction;
using Latchkey.Game.UI;

namespace Latchkey.Game.Tests.UI;

public sealed class UIInventoryTests : IDisposable
{
    private readonly PanelWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Counts redraws by the line the panel logs for each. The prefix must match that line, or the
    /// before-and-after comparisons would compare 0 with 0 and prove nothing.
    /// </summary>
    private static int Redraws(PanelWorld w) => w.Host.Captured.Entries.Count(e => e.Message.StartsWith("PopulateInventory() ", StringComparison.Ordinal));

    /// <summary>
    /// One flag per highlight object, in slot order, so index 0 belongs to slot 0.
    /// </summary>
    private static bool[] Highlights => [.. PanelWorld.Panel.hl.Select(h => h.ActiveSelf)];

    /// <summary>
    /// Five items leave the extension off and six turn it on. In the last row eight are held but
    /// seven shown: G comes last in catalogue order and gets no slot, yet the inventory still keeps
    /// it.
    /// </summary>
    [Theory]
    [InlineData(new[] { "C", "A", "B" }, new[] { "A", "B", "C" }, false)]
    [InlineData(new[] { "G", "F", "E", "D", "C" }, new[] { "C", "D", "E", "F", "G" }, false)]
    [InlineData(new[] { "G", "F", "E", "D", "C", "A" }, new[] { "A", "C", "D", "E", "F", "G" }, true)]
    [InlineData(new[] { "G", "F", "E", "D", "C", "B", "A", "AB" }, new[] { "A", "B", "AB", "C", "D", "E", "F" }, true)]
    public void Slots_show_the_held_items_in_catalogue_order_and_the_extension_past_five(string[] given, string[] shown, bool extension)
    {
        world.Give(given);

        Assert.Equal(shown, PanelWorld.Shown);
        Assert.Equal(extension, world.Additive.ActiveSelf);
        // Slots beyond the shown items must be empty, not left with an earlier item.
        Assert.All(PanelWorld.Panel.GetAllItemsSlots()!.Skip(shown.Length), s => Assert.Null(s.item));
        Assert.Equal(given.Length, PanelWorld.Held.Length);
    }

    // A used or combined item leaves the bar as soon as the inventory loses it, and the selection goes with it.
    [Theory]
    [InlineData(new[] { "A", "B", "C" }, "B", new[] { "A", "C" }, false)]
    [InlineData(new[] { "A" }, "A", new string[0], false)]
    [InlineData(new[] { "G", "F", "E", "D", "C", "A" }, "A", new[] { "C", "D", "E", "F", "G" }, false)]
    [InlineData(new[] { "G", "F", "E", "D", "C", "B", "A" }, "D", new[] { "A", "B", "C", "E", "F", "G" }, true)]
    public void Slots_follow_an_item_taken_from_the_inventory(string[] given, string removed, string[] shown, bool extension)
    {
        world.Give(given);
        // Slot 0 holds A in each row. Where B or D is removed instead, the selection must still
        // go, although A stays in the bar.
        PanelWorld.Panel.Select(PanelWorld.Slot(0));

        PanelWorld.Inventory.RemoveItemFromPlayerInventory(removed, confirmActivators: true);

        Assert.Equal(shown, PanelWorld.Shown);
        // Going from six items to five turns the extension off; going from seven to six leaves it
        // on.
        Assert.Equal(extension, world.Additive.ActiveSelf);
        Assert.True(PanelWorld.Panel.IsItemSelected(null));
        Assert.DoesNotContain(true, Highlights);
    }

    [Fact]
    public void Tapping_selects_moves_the_highlight_and_the_name_and_tapping_again_deselects()
    {
        world.Give("A", "B");

        world.Pointer.TapObject(PanelWorld.SlotPath(0));
        Assert.Equal("A", PanelWorld.Panel.GetSelectedItemKey());
        Assert.Equal([true, false], Highlights[..2]);

        world.Pointer.TapObject(PanelWorld.SlotPath(1));
        Assert.True(PanelWorld.Panel.IsItemSelected(PanelWorld.Slot(1)));
        Assert.Equal([false, true], Highlights[..2]);

        world.Pointer.TapObject(PanelWorld.SlotPath(1));
        Assert.True(PanelWorld.Panel.IsItemSelected(null));
        Assert.Null(PanelWorld.Panel.GetSelectedItemKey());
        Assert.DoesNotContain(true, Highlights);
        // Each name is said once, on selection. Apple is hidden when the selection moves to B, and
        // Bottle when the second tap on B deselects it.
        Assert.Equal(["Apple", "Bottle"], world.Said);
        Assert.Equal(["Apple", "Bottle"], world.Hidden);
    }

    [Fact]
    public void Number_keys_tap_the_held_items_and_the_shoulders_go_round_them_and_back_to_none()
    {
        world.Give("C", "D", "E");
        var keys = world.Host.World.System<GameKeys>();
        // Presses a key and runs one frame before reading the selection, so the panel has a frame
        // in which to act on it.
        string? After(Action press)
        {
            press();
            world.Host.Step();
            return PanelWorld.Panel.GetSelectedItemKey();
        }

        // Slots 0 to 2 hold C, D and E. Choosing slot 1 selects D, choosing it again deselects,
        // and slot 3 has no item, so nothing is selected.
        Assert.Equal("D", After(() => keys.ChooseSlot(1)));
        Assert.Null(After(() => keys.ChooseSlot(1)));
        Assert.Null(After(() => keys.ChooseSlot(3)));
        // The round has a "none" place between the ends: next goes none, C, D, E, none, and
        // previous from none goes to E.
        Assert.Equal("C", After(() => keys.Press(GameKey.NextSlot)));
        Assert.Equal("D", After(() => keys.Press(GameKey.NextSlot)));
        Assert.Equal("E", After(() => keys.Press(GameKey.NextSlot)));
        Assert.Null(After(() => keys.Press(GameKey.NextSlot)));
        Assert.Equal("E", After(() => keys.Press(GameKey.PreviousSlot)));
    }

    // Selecting an item and then tapping its partner is the drop's form for a mouse without dragging, and for keys.
    [Theory]
    [InlineData("AB", new[] { "AB" }, null)]
    [InlineData("", new[] { "A", "B" }, "B")]
    public void Tapping_the_partner_of_the_selected_item_combines_them_when_they_make_something(string result, string[] held, string? selected)
    {
        // With "AB" the second tap uses up A and B, leaves AB and clears the selection. With an
        // empty result the pair makes nothing, so the tap just moves the selection to B.
        PanelWorld.Inventory.itemsList.Find(i => i.key == "A")!.resultItemKey = result;
        world.Give("A", "B");
        world.Pointer.TapObject(PanelWorld.SlotPath(0));

        world.Pointer.TapObject(PanelWorld.SlotPath(1));

        Assert.Equal(held, PanelWorld.Held);
        Assert.Equal(selected, PanelWorld.Panel.GetSelectedItemKey());
    }

    [Fact]
    public void The_right_button_lets_go_of_the_selection_and_does_nothing_without_one()
    {
        world.Give("A", "B");
        world.Pointer.TapObject(PanelWorld.SlotPath(1));
        Assert.Equal("B", PanelWorld.Panel.GetSelectedItemKey());

        ClearSelection();
        Assert.True(PanelWorld.Panel.IsItemSelected(null));
        Assert.DoesNotContain(true, Highlights);
        Assert.Equal(["Bottle"], world.Hidden);

        // Counted after the first clear, so the second one, with nothing selected, must add no
        // redraw.
        var redraws = Redraws(world);
        ClearSelection();
        Assert.Equal(redraws, Redraws(world));
        Assert.Equal(["A", "B"], PanelWorld.Shown);
    }

    [Fact]
    public void The_right_button_during_a_drag_drops_the_selection_at_once_and_the_highlight_when_the_drag_ends()
    {
        world.Give("A", "B");
        world.Pointer.TapObject(PanelWorld.SlotPath(0));
        // The drag is on slot 1 (B) while slot 0 (A) is the selected one, so clearing the
        // selection concerns a different item from the dragged one.
        var from = ScriptedPointer.ScreenPointOf(PanelWorld.SlotPath(1));
        world.Pointer.Press(from);
        world.Pointer.Move(from + new Vector2(-300, 0));

        ClearSelection();
        Assert.True(PanelWorld.Panel.IsItemSelected(null));
        Assert.Equal(["Apple"], world.Hidden);
        // Clearing the selection must not cancel the drag in progress.
        Assert.True(PanelWorld.Slot(1).GetComponent<UIDragableElement>()!.IsDragging);

        world.Pointer.Release();
        // The highlight is checked only after release, because the redraw that updates it waits
        // for the drag to end.
        Assert.DoesNotContain(true, Highlights);
        // The released slot must be back at its start position, give or take 0.01.
        Assert.InRange(Vector3.Distance(PanelWorld.Slot(1).startPos, PanelWorld.Slot(1).Transform.LocalPosition), 0f, 0.01f);
    }

    /// <summary>
    /// Sends the clear-selection key and runs one frame so that it takes effect before the caller
    /// checks.
    /// </summary>
    private void ClearSelection()
    {
        world.Host.World.System<GameKeys>().Press(GameKey.ClearSelection);
        world.Host.Step();
    }

    [Fact]
    public void Selecting_the_selected_slot_again_does_nothing_and_a_nameless_item_is_selected_silently()
    {
        world.Give("A", "Quiet");
        var a = PanelWorld.Slot(0);
        PanelWorld.Panel.Select(a);
        // Taken after the first selection, so any rise would come from selecting the same slot
        // again.
        var redraws = Redraws(world);

        PanelWorld.Panel.Select(a);
        Assert.Equal(redraws, Redraws(world));
        Assert.Equal(["Apple"], world.Said);

        PanelWorld.Panel.Select(PanelWorld.Slot(1));
        Assert.Equal("Quiet", PanelWorld.Panel.GetSelectedItemKey());
        // Quiet adds nothing to the names said, but Apple is still hidden, because the selection
        // has left it.
        Assert.Equal(["Apple"], world.Said);
        Assert.Equal(["Apple"], world.Hidden);
    }

    [Fact]
    public void An_item_added_during_a_drag_clears_the_selection_at_once_and_redraws_when_the_drag_ends()
    {
        world.Give("B");
        world.Pointer.TapObject(PanelWorld.SlotPath(0));
        var from = ScriptedPointer.ScreenPointOf(PanelWorld.SlotPath(0));
        world.Pointer.Press(from);
        world.Pointer.Move(from + new Vector2(-300, 0));
        Assert.True(PanelWorld.Slot(0).GetComponent<UIDragableElement>()!.IsDragging);

        world.Give("A");
        Assert.True(PanelWorld.Panel.IsItemSelected(null));
        // The model has already changed but the bar has not: a redraw now would move items between
        // slots under the pointer.
        Assert.Equal(["B"], PanelWorld.Shown);
        // Unlike the clear key, losing the selection to an inventory change does not hide the
        // item's name, neither here nor after the release.
        Assert.Empty(world.Hidden);

        world.Pointer.Release();
        // The held-back redraw now runs, and A takes slot 0 ahead of B.
        Assert.Equal(["A", "B"], PanelWorld.Shown);
        Assert.Null(PanelWorld.Panel.draggingNow);
        Assert.InRange(Vector3.Distance(PanelWorld.Slot(0).startPos, PanelWorld.Slot(0).Transform.LocalPosition), 0f, 0.01f);
        Assert.Empty(world.Hidden);
    }

    [Fact]
    public void Hint_marks_follow_the_hinted_keys_of_held_items_only()
    {
        world.Give("A", "C");
        var panel = PanelWorld.Panel;
        // Adding a key only records it; no mark lights until a redraw. D is hinted but not held,
        // so it never gets one.
        panel.AddToHinted("C");
        panel.AddToHinted("D");
        Assert.DoesNotContain(panel.hints, h => h.ActiveSelf);

        panel.RedrawHinting();
        // A is in slot 0 and C in slot 1, so the hint for C lights the second mark.
        Assert.Equal([false, true, false], panel.hints.Take(3).Select(h => h.ActiveSelf));

        panel.RemFromHinted("C");
        panel.AddToHinted("A");
        // A full redraw refreshes the hint marks too, so RedrawHinting is not needed here.
        panel.Redraw();
        Assert.Equal([true, false, false], panel.hints.Take(3).Select(h => h.ActiveSelf));
        // The check above covers three marks; this counts them all, so a stray mark for D further
        // along would be caught.
        Assert.Equal(1, panel.hints.Count(h => h.ActiveSelf));
    }

    [Fact]
    public void The_panel_is_hidden_while_a_close_up_is_active_and_a_second_interface_removes_itself()
    {
        var closeUp = new GameObject("CloseUp");
        // Adding the component to an active object hides the panel at once, and deactivating that
        // object brings it back.
        closeUp.AddComponent<DisableInventoryWhenActive>();
        Assert.False(PanelWorld.Panel.GameObject.ActiveSelf);
        closeUp.SetActive(false);
        Assert.True(PanelWorld.Panel.GameObject.ActiveSelf);

        var first = new GameObject("UI root").AddComponent<UIInstance>();
        var second = new GameObject("UI root").AddComponent<UIInstance>();
        // The duplicate's removal is checked after a frame. The first instance must stay both
        // registered and alive.
        world.Host.Step();
        Assert.Same(first, UIInstance.Instance);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.False(first.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_slot_sets_its_item_reaction_up_for_the_items_combination_and_blanks_it_otherwise()
    {
        // The catalogue entries are changed before the items are given, so the slots are filled
        // from the changed values.
        PanelWorld.Inventory.GetItemByKey("A")!.resultItemKey = "AB";
        PanelWorld.Inventory.GetItemByKey("C")!.canCombine = false;
        world.Give("A", "C");

        // Lists the item key the slot reacts to, then each inventory change as its action and key,
        // in component order.
        string[] Setup(int slot) =>
        [
            PanelWorld.Slot(slot).GetComponent<OnReactWithItemInventoryChange>()!.itemKey,
            .. PanelWorld.Slot(slot).GetComponents<InventoryChangeObject>().Select(c => c.action + " " + c.key),
        ];

        // A combines with B into AB, so its slot waits for B, removes both and adds the result.
        Assert.Equal(["B", "REMOVE A", "REMOVE B", "ADD AB"], Setup(0));
        // C cannot combine, so the reaction key is empty and all three changes are ADD with an
        // empty key, with nothing left over from another item.
        Assert.Equal(["", "ADD ", "ADD ", "ADD "], Setup(1));
    }
}
