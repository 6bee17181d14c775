/*
 * Drags inventory items with scripted pointers and checks where a drop lands: on another slot,
 * where items may combine, on a room object, which is offered the item, or on both at once.
 * PanelWorld supplies the inventory, the panel and a room with two ExpectsItem objects that record
 * offers. Drop presses on a slot and releases at a screen point. Held is what the inventory owns
 * and Shown is what the slots display, and the two must agree after a drop.
 */
using System.Numerics;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Logging;
using Latchkey.Game.Tests.Interaction;
using Latchkey.Game.UI;

namespace Latchkey.Game.Tests.UI;

public sealed class DragAndDropTests : IDisposable
{
    // The room object lies behind slot 1 (screen x 1820, y 270), so a drop there reaches both.
    private static readonly Vector2 BehindSlot1 = new(8.6f, 2.7f);
    private static readonly Vector2 Chest = new(-4, 0);
    private readonly PanelWorld world = new(room: scene =>
    {
        PanelWorld.Prop(scene, "Chest", Chest, new ExpectsItem("A"));
        PanelWorld.Prop(scene, "Shelf", BehindSlot1, new ExpectsItem("Nothing"));
    });

    public void Dispose() => world.Dispose();

    private static ExpectsItem Reaction(string name) => GameObject.Find(name)!.GetComponent<ExpectsItem>()!;

    private void Drop(int slot, Vector2 screen) => world.Pointer.Drag(ScreenOfSlot(slot), screen);

    private static Vector2 ScreenOfSlot(int slot) => ScriptedPointer.ScreenPointOf(PanelWorld.SlotPath(slot));

    /// <summary>
    /// A on B combines, but B on A does not, although B carries the result key, so the rule of the
    /// dragged item decides. A and C have no match and both stay.
    /// </summary>
    [Theory]
    [InlineData("A", "B", new[] { "AB" })]
    [InlineData("B", "A", new[] { "A", "B" })]
    [InlineData("A", "C", new[] { "A", "C" })]
    public void A_drop_on_a_slot_combines_by_the_dragged_items_rule_into_the_partners_result(string dragged, string onto, string[] held)
    {
        PanelWorld.Inventory.GetItemByKey("B")!.resultItemKey = "AB";
        PanelWorld.Inventory.combineSound = new AudioClip("combine", new float[4800]);
        world.Give(dragged, onto);
        var shownDuringDrop = new List<string[]>();
        // Subscribed after Give, so it records additions made by the drop itself. When AB is added
        // the panel must still show two items; in the cases that do not combine the list stays
        // empty and the check passes trivially.
        PanelWorld.Inventory.OnItemAdded += _ => shownDuringDrop.Add(PanelWorld.Shown);
        // Slots are looked up by item because B may be given first, which changes the positions.
        var from = PanelWorld.Shown.ToList().IndexOf(dragged);
        var to = PanelWorld.Shown.ToList().IndexOf(onto);

        Drop(from, ScreenOfSlot(to));

        Assert.Equal(held, PanelWorld.Held);
        Assert.Equal(held, PanelWorld.Shown);
        var combined = held.Length == 1;
        Assert.All(shownDuringDrop, shown => Assert.Equal(2, shown.Length));
        var sound = GameObject.Find("Sound")?.GetComponent<AudioSource>();
        Assert.Equal(combined, sound is { IsPlaying: true });
        // The sound object is temporary and has to be gone about three seconds after the drop.
        world.Host.RunFor(3.1f);
        Assert.Null(GameObject.Find("Sound"));
    }

    [Fact]
    public void Combining_without_a_defined_result_is_an_error_and_keeps_both_items()
    {
        // Neither item has a result key here, so the rule matches but there is nothing to create.
        // Neither ingredient may be used up in that case.
        world.Give("A", "B");

        Drop(0, ScreenOfSlot(1));

        Assert.Contains(world.Host.Captured.Entries, e => e.Level == LogLevel.Error && e.Message == "Item combine result is not defined!");
        Assert.Equal(["A", "B"], PanelWorld.Held);
        Assert.Equal(["A", "B"], PanelWorld.Shown);
    }

    [Fact]
    public void A_drop_into_the_room_offers_the_item_to_the_object_under_the_finger_only()
    {
        world.Give("A", "C");

        // The drag of C starts on slot 1, in front of Shelf, yet Shelf must receive nothing: the
        // release point counts, not the start. The second drop hits empty space and offers
        // nothing.
        Drop(1, PanelWorld.ScreenOf(Chest));
        Drop(0, new Vector2(300, 900));
        Assert.Equal(["C"], Reaction("Chest").Offered);
        Assert.Empty(Reaction("Shelf").Offered);

        Drop(0, PanelWorld.ScreenOf(Chest));
        Assert.Equal(["C", "A"], Reaction("Chest").Offered);
        // An offer alone does not use the item up, so both remain held and the slots return to
        // their start positions.
        Assert.Equal(["A", "C"], PanelWorld.Held);
        Assert.Empty(world.Said);
        Assert.All(PanelWorld.Panel.GetAllItemsSlots()!, s => Assert.InRange(Vector3.Distance(s.startPos, s.Transform.LocalPosition), 0f, 0.01f));
        Assert.Null(PanelWorld.Panel.draggingNow);
    }

    [Fact]
    public void A_drop_on_a_slot_in_front_of_a_room_object_reaches_both()
    {
        // The result key sits on the dragged A here, whereas the combining theory puts it on B;
        // either one yields AB. Shelf is still offered A, although the same drop uses A up.
        PanelWorld.Inventory.GetItemByKey("A")!.resultItemKey = "AB";
        world.Give("A", "B");

        Drop(0, ScreenOfSlot(1));

        Assert.Equal(["AB"], PanelWorld.Held);
        Assert.Equal(["A"], Reaction("Shelf").Offered);
    }

    [Fact]
    public void A_second_finger_can_neither_drag_nor_tap_a_slot_while_one_is_dragged()
    {
        world.Give("A", "B", "C");
        world.Pointer.Press(ScreenOfSlot(0));
        // Moving 200 pixels turns the press into a drag, which the panel records in draggingNow
        // until release.
        world.Pointer.Move(ScreenOfSlot(0) + new Vector2(-200, 0));

        world.Pointer.Drag(ScreenOfSlot(1), ScreenOfSlot(2), pointerId: 1);
        world.Pointer.Tap(ScreenOfSlot(2), pointerId: 2);
        Assert.Same(PanelWorld.Slot(0).GetComponent<UIDragableElement>(), PanelWorld.Panel.draggingNow);
        // Asking for null checks that nothing is selected, so the third pointer's tap had no
        // effect.
        Assert.True(PanelWorld.Panel.IsItemSelected(null));

        world.Pointer.Release();
        Assert.Null(PanelWorld.Panel.draggingNow);
        Assert.Equal(["A", "B", "C"], PanelWorld.Shown);
    }
}
