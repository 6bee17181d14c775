/*
 * Puts two items in the inventory under the full interface prefab, taps one slot, and checks that
 * the order, the selection, the highlight and the hero's remark all agree.
 */
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Game.Core;
using Latchkey.Game.UI;

namespace Latchkey.Content.Tests.UI;

public sealed class InventoryPanelPrefabTests : IDisposable
{
    private readonly HeadlessHost host = new(new CodeSceneSource().Add("Hall", _ => { }), contentRoot: ContentFolder.Root);

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_panel_under_the_interface_root_shows_the_held_items_and_selects_one_by_a_tap()
    {
        host.LoadScene("Hall");
        var said = new List<string>();
        // Subscribed before the tap, because a remark made earlier would be missed.
        SimpleQuest.Instance!.Dialogs.OnSpeech += (text, _) => said.Add(text);
        Prefabs.Load("UI")!.Instantiate();
        host.Step();
        SimpleQuest.Instance.Inventory.AddItemToPlayerInventory("Note");
        SimpleQuest.Instance.Inventory.AddItemToPlayerInventory("KeyRed");

        // Slots count from 0 and the newest item comes first: KeyRed, added last, is in slot 0,
        // and Note is in slot 1. The same index is the one highlighted below.
        host.Pointer.TapObject("UI/Canvas/Inventory/Slots/Slot1");

        var panel = UIInventory.Instance!;
        Assert.Equal(["KeyRed", "Note"], panel.GetAllItemsSlots()!.Where(s => s.GameObject.ActiveSelf).Select(s => s.item!.Key));
        Assert.Equal("Note", panel.GetSelectedItemKey());
        Assert.Equal(["A note with a number"], said);
        Assert.Equal([false, true, false], panel.hl.Take(3).Select(h => h.ActiveSelf));
        Assert.Equal(7, panel.hints.Count);
        Assert.Null(GameObject.Find("UI/Canvas/Inventory/Extension"));
        Assert.Empty(host.Problems);
    }
}
