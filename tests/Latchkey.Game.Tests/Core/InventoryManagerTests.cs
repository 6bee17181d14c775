/*
 * Checks which items can be combined and how the player's held items are stored, listed and
 * announced. xUnit builds a new instance of the class for each test, so a fresh QuestHost runs
 * every time and Dispose shuts it down. The combining tests compare ItemInfo objects directly,
 * while the holding tests fill itemsList as the catalogue first, then add or remove keys and watch
 * the events and the Prefs flags.
 */
using Latchkey.Engine.Logging;
using Latchkey.Engine.Prefs;
using Latchkey.Game.Core;

namespace Latchkey.Game.Tests.Core;

public sealed class InventoryManagerTests : IDisposable
{
    private readonly QuestHost quest = new();

    public void Dispose() => quest.Dispose();

    private static InventoryManager Inventory => SimpleQuest.Instance!.Inventory;

    private static ItemInfo Item(string key, bool canCombine = true, string combine = "", string result = "") =>
        new() { key = key, canCombine = canCombine, combineItemKey = combine, resultItemKey = result };

    /// <summary>
    /// The star may stand for nothing ("Key") or for letters ("KeyRed"), but not for a hyphen
    /// ("Key-2"). A match must start at the first character, so "MyKeyRed" fails, and a bare star
    /// or an empty mask matches no key here.
    /// </summary>
    [Theory]
    [InlineData("Key*", "Key", true)]
    [InlineData("Key*", "KeyRed", true)]
    [InlineData("Key*", "MyKeyRed", false)]
    [InlineData("Key*", "Key-2", false)]
    [InlineData("*", "Abc", false)]
    [InlineData("Key*", "КлючKey", false)]
    [InlineData("Lamp", "Lamp", true)]
    [InlineData("", "Lamp", false)]
    public void The_combine_mask_accepts_only_a_single_whole_match(string mask, string otherKey, bool expected)
    {
        Assert.Equal(expected, Item("Used", combine: mask).IsCombinableWith(Item(otherKey)));
    }

    [Fact]
    public void Combining_is_one_sided_and_needs_both_items_to_combine_at_all()
    {
        var a = Item("A", combine: "B");
        var b = Item("B", combine: "C");
        // The check reads the mask of the item it is called on: a names B, while b names C, so
        // swapping the two changes the answer.
        Assert.True(a.IsCombinableWith(b));
        Assert.False(b.IsCombinableWith(a));
        Assert.False(Item("A", canCombine: false, combine: "B").IsCombinableWith(b));
        Assert.False(a.IsCombinableWith(Item("B", canCombine: false)));
    }

    [Fact]
    public void Held_items_are_listed_in_catalogue_order_and_stored_as_flags()
    {
        Inventory.itemsList.AddRange([Item("A"), Item("B"), Item("C")]);
        var added = new List<string>();
        Inventory.OnItemAdded += added.Add;
        // Keys go in as C, A, B so that the order of adding differs from the catalogue order;
        // events follow the first, the listing the second.
        foreach (var key in new[] { "C", "A", "B" })
        {
            Inventory.AddItemToPlayerInventory(key);
        }

        Assert.Equal(["C", "A", "B"], added);
        Assert.Equal(["A", "B", "C"], Inventory.GetAllItemsInPlayerInventory().Select(i => i.key));
        Assert.Equal(1, Prefs.GetInt("ITEMS_B"));
    }

    [Fact]
    public void An_unknown_item_is_refused_without_events()
    {
        var events = 0;
        Inventory.OnItemAdded += _ => events++;
        // itemsList is still empty in this test, so any key is unknown.
        Inventory.AddItemToPlayerInventory("Ghost");
        Assert.Equal(0, events);
        Assert.False(Prefs.HasKey("ITEMS_Ghost"));
        Assert.Contains(quest.Host.Captured.Entries, e => e.Level == LogLevel.Error && e.Message == "Item not found in InventoryManager 'Ghost'");
    }

    [Fact]
    public void Activators_hear_removals_only_when_asked_and_nothing_after_an_unload()
    {
        Inventory.itemsList.AddRange([Item("A"), Item("B")]);
        Inventory.AddItemToPlayerInventory("A");
        Inventory.AddItemToPlayerInventory("B");
        var heard = new List<string>();
        Inventory.OnItemChangeForActivators += heard.Add;
        var removed = new List<string>();
        Inventory.OnItemRemoved += removed.Add;

        Inventory.RemoveItemFromPlayerInventory("A", confirmActivators: false);
        Assert.Equal(["A"], removed);
        Assert.Empty(heard);
        // A is already gone, so B is the one item left to report, and this path does tell the
        // activators.
        Inventory.RemoveAllItems();
        Assert.Equal(["B"], heard);

        // Loading a scene drops the handlers of OnItemChangeForActivators, so a listener must
        // subscribe again afterwards.
        quest.Host.LoadScene("Kitchen");
        Inventory.AddItemToPlayerInventory("A");
        Assert.Equal(["B"], heard);
    }
}
