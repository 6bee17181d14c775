using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.UI;
using Latchkey.Game.Core;
using Latchkey.Game.Interaction;
using Latchkey.Game.Util;

namespace Latchkey.Game.UI;

/// <summary>
/// One slot of the inventory panel: shows its item's icon and keeps the slot's item reaction set up for
/// the item's combination (take both items, give the result), or blank when the item does not combine.
/// </summary>
public sealed class UIItem : Behaviour
{
    /// <summary>The catalogue entry shown here; null for an empty slot.</summary>
    public ItemInfo? item;

    /// <summary>The slot's home local position in the panel.</summary>
    public Vector3 startPos;

    private Image? img;
    private OnReactWithItemInventoryChange? reactWithItem;
    private List<InventoryChangeObject>? inventoryChangeObjects;

    /// <summary>Records the current local position as the slot's home.</summary>
    public void Init() => startPos = TeskUtils.LaidOutLocalPosition(this);

    /// <summary>Shows the slot's item; nothing happens for an empty slot.</summary>
    public void UpdateItem()
    {
        if (item is null)
        {
            return;
        }

        img ??= GetComponent<Image>();
        if (img is not null)
        {
            img.sprite = item.Icon;
        }

        if (inventoryChangeObjects is null)
        {
            reactWithItem = GetComponent<OnReactWithItemInventoryChange>();
            inventoryChangeObjects = [.. GetComponents<InventoryChangeObject>()];
            while (inventoryChangeObjects.Count < 3)
            {
                inventoryChangeObjects.Add(GameObject.AddComponent<InventoryChangeObject>());
            }
        }

        if (reactWithItem is not null)
        {
            reactWithItem.itemKey = item.CanCombine ? item.CombineItemKey : string.Empty;
        }

        SetChange(0, InventoryItemAction.REMOVE, item.Key);
        SetChange(1, InventoryItemAction.REMOVE, item.CombineItemKey);
        SetChange(2, InventoryItemAction.ADD, item.ResultItemKey);
    }

    // An item that does not combine leaves the changes blank, so that they do nothing.
    private void SetChange(int index, InventoryItemAction action, string key)
    {
        var change = inventoryChangeObjects![index];
        if (item!.CanCombine)
        {
            change.action = action;
            change.key = key;
        }
        else
        {
            change.key = string.Empty;
        }
    }
}
