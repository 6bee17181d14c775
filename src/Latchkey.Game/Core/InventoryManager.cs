using Custom;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;

namespace Latchkey.Game.Core;

/// <summary>
/// The item catalogue (every item that can be picked up, in authored order) and the player's
/// inventory: one stored flag per item, always listed in catalogue order.
/// </summary>
public sealed class InventoryManager : Behaviour
{
    /// <summary>Resource path of the template that carries the catalogue.</summary>
    public const string TEMPLATE_PATH = "InventoryManager";

    /// <summary>Key prefix of the held-item flags.</summary>
    public const string PREFIX_FOR_SERIALIZATION = "ITEMS_";

    /// <summary>Called with an item's key when it is added or removed; the room's activators subscribe.</summary>
    public delegate void VoidDelegate(string key);

    /// <summary>The sound of picking an item up.</summary>
    [ContentField] public AudioClip? defaultPickupSound;

    /// <summary>The sound of combining two items.</summary>
    [ContentField] public AudioClip? combineSound;

    /// <summary>The catalogue, in the order the inventory lists items.</summary>
    [ContentField] public List<ItemInfo> itemsList = [];

    /// <summary>The room's activators add and remove their handlers here directly; emptied on every scene unload.</summary>
    public VoidDelegate? OnItemChangeForActivators;

    public event Action<string> OnItemAdded = delegate { };

    public event Action<string> OnItemRemoved = delegate { };

    /// <summary>Called once by the quest root; the catalogue needs no preparation.</summary>
    public void Init()
    {
    }

    public List<ItemInfo> GetItemsList() => itemsList;

    public IReadOnlyList<ItemInfo> GetAllExistingItems() => itemsList.AsReadOnly();

    public ItemInfo? GetItemByKey(string key) => itemsList.Find(i => i.key == key);

    public bool PlayerHasItem(string key) => Utils.GetProgressFlag(key, PREFIX_FOR_SERIALIZATION);

    /// <summary>The held items, in catalogue order.</summary>
    public List<ItemInfo> GetAllItemsInPlayerInventory() => itemsList.FindAll(i => PlayerHasItem(i.key));

    public void AddItemToPlayerInventory(string key)
    {
        if (GetItemByKey(key) is null)
        {
            Log.Error("Item not found in InventoryManager '" + key + "'", this);
            return;
        }

        Utils.SetProgressFlag(key, PREFIX_FOR_SERIALIZATION, true);
        Log.Info(key + " was added to player inventory", this);
        OnItemAdded(key);
        OnItemChangeForActivators?.Invoke(key);
    }

    public void RemoveItemFromPlayerInventory(string key, bool confirmActivators)
    {
        Utils.SetProgressFlag(key, PREFIX_FOR_SERIALIZATION, false);
        Log.Info(key + " was removed from player inventory", this);
        OnItemRemoved(key);
        if (confirmActivators)
        {
            OnItemChangeForActivators?.Invoke(key);
        }
    }

    public void RemoveAllItems()
    {
        foreach (var item in GetAllItemsInPlayerInventory())
        {
            RemoveItemFromPlayerInventory(item.key, true);
        }
    }

    public void ClearActivatorsCallbacks() => OnItemChangeForActivators = null;
}
