/*
 * Checks how a tap on a room object is routed: as a plain tap, as the use of the selected item, or
 * as neither. Room places a chest with the given components in a PanelWorld, gives the player
 * items A and B, and lets the start-up lock on taps run out. The tests select items through the
 * inventory slots, tap the chest through a scripted pointer, and read the results from the tap
 * counter, the ExpectsItem records, the held items and the spoken lines.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Game.Interaction;

namespace Latchkey.Game.Tests.Interaction;

public sealed class TapDispatchTests : IDisposable
{
    private static readonly Vector2 At = new(-4, 0);
    private PanelWorld? world;
    /// <summary>
    /// Raised by the listener that CountingTap adds; xUnit makes a new instance for each test, so
    /// it starts at zero.
    /// </summary>
    private int taps;

    public void Dispose() => world?.Dispose();

    private PanelWorld World => world!;

    /// <summary>A room with a chest at <see cref="At"/>; the clock is past the first second, when taps are still locked.</summary>
    private void Room(params Func<Component>[] components)
    {
        // The parameters are factories, so each component is created while the scene is being
        // built.
        world = new PanelWorld(room: scene => PanelWorld.Prop(scene, "Chest", At, [.. components.Select(c => c())]));
        // A lands in slot 0 and B in slot 1, which SelectA and the slot tests rely on.
        World.Give("A", "B");
        World.Host.RunFor(1.1f);
    }

    private OnColliderClick CountingTap()
    {
        var click = new OnColliderClick();
        click.OnClick.AddListener(() => taps++);
        return click;
    }

    private void TapChest() => World.Pointer.Tap(PanelWorld.ScreenOf(At));

    private void SelectA() => World.Pointer.TapObject(PanelWorld.SlotPath(0));

    private static T Chest<T>() where T : class => GameObject.Find("Chest")!.GetComponent<T>()!;

    [Fact]
    public void With_an_item_selected_a_tap_is_an_item_use_and_plain_taps_wait_a_second_after_it()
    {
        Room(CountingTap, () => new ExpectsItem("A"));
        SelectA();

        TapChest();
        Assert.Equal(["A"], Chest<ExpectsItem>().Offered);
        Assert.Equal(0, taps);
        // Asking with null is true when no item is selected: using the item has cleared the
        // selection.
        Assert.True(PanelWorld.Panel.IsItemSelected(null));
        Assert.True(Chest<OnColliderClick>().IsReactionNow());

        // The selection is gone, so this would be a plain tap, but the second of waiting after the
        // item use still swallows it.
        TapChest();
        Assert.Equal(0, taps);

        // Just over one second, enough for the wait to end, so the next tap is counted.
        World.Host.RunFor(1.05f);
        TapChest();
        Assert.Equal(1, taps);
        Assert.Single(Chest<ExpectsItem>().Offered);
        Assert.DoesNotContain("That doesn't work here.", World.Said);
    }

    [Fact]
    public void A_plain_tap_on_an_object_without_item_reactions_keeps_the_selection()
    {
        Room(CountingTap);
        SelectA();

        TapChest();
        Assert.Equal(1, taps);
        // With no item reaction on the chest the tap is not an item use, so the selection is not
        // spent.
        Assert.Equal("A", PanelWorld.Panel.GetSelectedItemKey());
    }

    /// <summary>
    /// With A selected, the remark comes in the B and C row, where neither reaction takes it. The
    /// other rows differ in which reaction accepts, to show that an acceptance does not keep the
    /// item from the other one.
    /// </summary>
    [Theory]
    [InlineData("B", "C", true)]
    [InlineData("A", "C", false)]
    [InlineData("C", "A", false)]
    public void Every_item_reaction_is_offered_the_item_once_and_the_hero_remarks_when_none_accepts(string first, string second, bool remark)
    {
        Room(() => new ExpectsItem(first), () => new ExpectsItem(second));
        SelectA();

        TapChest();
        var reactions = GameObject.Find("Chest")!.GetComponents<ExpectsItem>();
        Assert.All(reactions, r => Assert.Equal(["A"], r.Offered));
        Assert.Equal(remark, World.Said.Contains("That doesn't work here."));
        // The selection is cleared whether or not a reaction accepted the item.
        Assert.True(PanelWorld.Panel.IsItemSelected(null));
    }

    [Fact]
    public void A_slot_with_an_item_reaction_is_not_an_item_use_target_when_tapped()
    {
        Room();
        SelectA();

        // Slot 1 holds B, whose reaction listens for B's combine key; tapping it only moves the selection.
        World.Pointer.TapObject(PanelWorld.SlotPath(1));
        Assert.Equal(["A", "B"], PanelWorld.Held);
        Assert.Equal("B", PanelWorld.Panel.GetSelectedItemKey());
        Assert.DoesNotContain("That doesn't work here.", World.Said);
    }

    [Fact]
    public void A_press_on_the_room_while_a_slot_is_dragged_starts_no_item_use()
    {
        Room(() => new ExpectsItem("A"));
        SelectA();
        var slot = ScriptedPointer.ScreenPointOf(PanelWorld.SlotPath(1));
        World.Pointer.Press(slot);
        // Moving the held slot turns the press into a drag, which must still be going on when the
        // second pointer taps.
        World.Pointer.Move(slot + new Vector2(0, 200));

        // A was selected and the chest expects it, so without the drag this tap would offer the
        // item.
        World.Pointer.Tap(PanelWorld.ScreenOf(At), pointerId: 1);
        Assert.Empty(Chest<ExpectsItem>().Offered);
        World.Pointer.Release();
    }

    [Fact]
    public void The_click_variant_waits_for_the_release_on_the_object_and_the_press_variant_does_not()
    {
        var clicks = 0;
        Room(CountingTap, () =>
        {
            var click = new OnColliderClick_Real();
            click.OnClick.AddListener(() => clicks++);
            return click;
        });
        var chest = PanelWorld.ScreenOf(At);

        World.Pointer.Press(chest);
        // The pair is (taps, clicks): the press variant has already fired while the click variant
        // still waits.
        Assert.Equal((1, 0), (taps, clicks));
        World.Pointer.Release(chest);
        Assert.Equal((1, 1), (taps, clicks));

        World.Pointer.Press(chest);
        // Released away from the chest, so the press is counted and the click is not.
        World.Pointer.Release(PanelWorld.ScreenOf(new Vector2(4, 0)));
        Assert.Equal((2, 1), (taps, clicks));
    }

    [Fact]
    public void An_inventory_reaction_takes_the_used_item_and_gives_another_with_the_pickup_sound()
    {
        // The first component accepts A, and the two changes on the same object then follow: A
        // leaves and C arrives, so A and B become B and C.
        Room(
            () => new OnReactWithItemInventoryChange { itemKey = "A" },
            () => new InventoryChangeObject { key = "A", action = InventoryItemAction.REMOVE },
            () => new InventoryChangeObject { key = "C", action = InventoryItemAction.ADD });
        SelectA();

        TapChest();
        Assert.Equal(["B", "C"], PanelWorld.Held);
        // The panel has to follow the inventory, not just the stored list.
        Assert.Equal(["B", "C"], PanelWorld.Shown);
        Assert.NotNull(InventoryChangeObject.pickupsAudioSource);
        Assert.DoesNotContain("That doesn't work here.", World.Said);
    }
}
