using System.Globalization;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Localization;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Timing;
using Latchkey.Engine.UI;
using Latchkey.Game.Core;
using Latchkey.Game.Util;

namespace Latchkey.Game.UI;

/// <summary>
/// The inventory panel: one slot per held item, in catalogue order. It owns the game's one item
/// selection (its name is said while selected), marks the selected slot and the slots the hint points
/// at, and knows which slot is being dragged, so that redraws wait until a running drag ends.
/// The panel is found at "UI/Canvas/Inventory"; each slot needs one "hl" and one "hint" image, in slot order.
/// The right mouse button (<see cref="GameKeys.ClearSelection"/>) lets go of the selected item.
/// </summary>
public sealed class UIInventory : Behaviour
{
    private static readonly PerWorld<Holder> Cached = new(() => new Holder());

    /// <summary>The highlight marks, one per slot in slot order; collected on the first redraw.</summary>
    public List<GameObject> hl = [];

    /// <summary>The hint marks, one per slot in slot order; collected on the first redraw.</summary>
    public List<GameObject> hints = [];

    /// <summary>Keys of the items the hint points at.</summary>
    public HashSet<string> hinted = new(StringComparer.Ordinal);

    /// <summary>Every slot below the panel, in hierarchy order; null until the first redraw.</summary>
    public UIItem[]? itemsSlots;

    /// <summary>The selected slot, or null.</summary>
    public UIItem? selected;

    /// <summary>What the hero says when the selected item is used on something that accepts nothing.</summary>
    [ContentField] public LocalizedString YouCantApplyThisItemHere = new("YouCantApplyThisItemHere");

    /// <summary>Decorations shown only while the player holds more than five items (the panel's extension).</summary>
    [ContentField] public List<GameObject> additiveElements = [];

    private InventoryManager? subscribedTo;

    /// <summary>The slot being dragged now, or null.</summary>
    public UIDragableElement? draggingNow { get; set; }

    /// <summary>The panel at "UI/Canvas/Inventory", or null while there is none.</summary>
    public static UIInventory? Instance
    {
        get
        {
            var holder = Cached.Value;
            if (!holder.Panel.Alive())
            {
                holder.Panel = GameObject.Find("UI")?.Transform.Find("Canvas/Inventory")?.GameObject.GetComponent<UIInventory>();
            }

            return holder.Panel;
        }
    }

    /// <summary>Selects a slot (null clears the selection), saying the new item's name and hiding the old one's.</summary>
    public void Select(UIItem? item)
    {
        if (item == selected)
        {
            return;
        }

        if (selected is not null)
        {
            ShowItemName(selected, false);
        }

        selected = item;
        ShowItemName(item, true);
        PopulateInventory();
    }

    /// <summary>
    /// A tap on a slot: with another item selected that combines with this one into something, the two are
    /// combined (as a drop would); otherwise the slot is selected, or let go when it was the selected one.
    /// </summary>
    public void Tap(UIItem slot)
    {
        ArgumentNullException.ThrowIfNull(slot);
        if (selected is { item: { } held } && selected != slot && slot.item is { } own && held.IsCombinableWith(own)
            && !(string.IsNullOrEmpty(held.ResultItemKey) && string.IsNullOrEmpty(own.ResultItemKey))
            && slot.GetComponent<UIItemOnDropReactionWithUIItem>() is { } combine)
        {
            combine.Combine(held);
            return;
        }

        Select(selected == slot ? null : slot);
    }

    /// <summary>Whether the slot is the selected one; with null, whether nothing is selected.</summary>
    public bool IsItemSelected(UIItem? item) => selected == item;

    /// <summary>The selected item's key, or null when nothing is selected.</summary>
    public string? GetSelectedItemKey() => selected?.item?.Key;

    /// <summary>Redraws the whole panel.</summary>
    public void Redraw() => PopulateInventory();

    public void AddToHinted(string id) => hinted.Add(id);

    public void RemFromHinted(string id) => hinted.Remove(id);

    /// <summary>Shows a hint mark on exactly the slots whose items the hint points at.</summary>
    public void RedrawHinting()
    {
        if (itemsSlots is null)
        {
            return;
        }

        foreach (var slot in itemsSlots)
        {
            var mark = slot.GetComponent<UIDragableElement>()?.hintGm;
            TeskUtils.ControllActive(mark, IsHinted(slot));
        }
    }

    /// <summary>Says the slot's item name (duration -1: the bubble's own), or hides it if the bubble still shows it.</summary>
    public static void ShowItemName(UIItem? it, bool show)
    {
        var name = it?.item?.Name.ToString();
        var dialogs = SimpleQuest.Instance?.Dialogs;
        if (string.IsNullOrEmpty(name) || dialogs is null)
        {
            return;
        }

        if (show)
        {
            dialogs.Say(name, -1f);
        }
        else
        {
            dialogs.Hide(name);
        }
    }

    public void SetAddiveElemntsActive(bool act)
    {
        foreach (var element in additiveElements)
        {
            TeskUtils.ControllActive(element, act);
        }
    }

    /// <summary>Hides every slot; their items stay.</summary>
    public void DisableItemSlots()
    {
        foreach (var slot in itemsSlots ?? [])
        {
            slot.GameObject.SetActive(false);
        }
    }

    /// <summary>Hides every slot, as <see cref="DisableItemSlots"/> does.</summary>
    public void RemoveItemsFromSlots() => DisableItemSlots();

    public UIItem[]? GetAllItemsSlots() => itemsSlots;

    protected override void OnEnabled()
    {
        var keys = GameKeys.Current;
        keys.ClearSelection += ClearSelection;
        keys.SlotChosen += OnSlotKey;
        keys.NextSlot += OnNextSlot;
        keys.PreviousSlot += OnPreviousSlot;
    }

    protected override void OnDisabled()
    {
        var keys = GameKeys.Current;
        keys.ClearSelection -= ClearSelection;
        keys.SlotChosen -= OnSlotKey;
        keys.NextSlot -= OnNextSlot;
        keys.PreviousSlot -= OnPreviousSlot;
    }

    protected override void OnStarted()
    {
        PopulateInventory();
        subscribedTo = SimpleQuest.Instance?.Inventory;
        if (subscribedTo is not null)
        {
            subscribedTo.OnItemAdded += OnInventoryChanged;
            subscribedTo.OnItemRemoved += OnInventoryChanged;
        }
    }

    protected override void OnDestroyed()
    {
        if (subscribedTo.Alive())
        {
            subscribedTo.OnItemAdded -= OnInventoryChanged;
            subscribedTo.OnItemRemoved -= OnInventoryChanged;
        }
    }

    // The selection goes at once; the redraw waits for a running drag to end (its end redraws).
    private void OnInventoryChanged(string key)
    {
        var previous = selected;
        selected = null;
        if (IsAnySlotDragging)
        {
            return;
        }

        ShowItemName(previous, false);
        PopulateInventory();
    }

    // The slots that show an item, in panel order: what the number keys and the shoulder buttons count.
    private List<UIItem> Filled() => [.. (itemsSlots ?? []).Where(s => s.item is not null && s.GameObject.ActiveInHierarchy)];

    private void OnSlotKey(int index)
    {
        var filled = Filled();
        if (index < filled.Count && !IsAnySlotDragging)
        {
            Tap(filled[index]);
        }
    }

    // Round the held items and back to none, so that a pad can let go of the selection too.
    private void OnNextSlot() => Cycle(+1);

    private void OnPreviousSlot() => Cycle(-1);

    private void Cycle(int by)
    {
        var filled = Filled();
        if (filled.Count == 0 || IsAnySlotDragging)
        {
            return;
        }

        var at = selected is null ? filled.Count : filled.IndexOf(selected);
        var next = (at + by + filled.Count + 1) % (filled.Count + 1);
        Select(next == filled.Count ? null : filled[next]);
    }

    // Like a tap on the selected slot; during a drag the name goes at once and the drag's end moves the highlight.
    private void ClearSelection()
    {
        if (!IsAnySlotDragging)
        {
            Select(null);
        }
        else if (selected is { } previous)
        {
            selected = null;
            ShowItemName(previous, false);
        }
    }

    private bool IsAnySlotDragging =>
        itemsSlots is not null && Array.Exists(itemsSlots, s => s.GetComponent<UIDragableElement>()?.IsDragging == true);

    private bool IsHinted(UIItem slot) => slot.item is { } item && hinted.Contains(item.Key);

    private void PopulateInventory()
    {
        Log.Debug("PopulateInventory() " + Time.GameTime.ToString(CultureInfo.InvariantCulture), this);
        var first = itemsSlots is null;
        if (first)
        {
            foreach (var slot in GetComponentsInChildren<UIItem>(includeInactive: true))
            {
                slot.Init();
                if (slot.GetComponent<UIDragableElement>() is { } drag)
                {
                    drag.OnEndDragging += PopulateInventory;
                }
            }
        }

        var slots = itemsSlots = GetComponentsInChildren<UIItem>(includeInactive: true);
        var items = SimpleQuest.Instance?.Inventory.GetAllItemsInPlayerInventory() ?? [];
        SetAddiveElemntsActive(items.Count > 5);
        for (var j = 0; j < slots.Length; j++)
        {
            var slot = slots[j];
            if (j < items.Count)
            {
                slot.item = items[j];
                slot.UpdateItem();
                slot.GameObject.SetActive(true);
                slot.Transform.LocalPosition = slot.startPos;
            }
            else
            {
                slot.item = null;
                slot.GameObject.SetActive(false);
            }
        }

        if (first)
        {
            foreach (var image in GetComponentsInChildren<Image>(includeInactive: true))
            {
                switch (image.GameObject.Name)
                {
                    case "hl":
                        hl.Add(image.GameObject);
                        break;
                    case "hint":
                        hints.Add(image.GameObject);
                        break;
                }
            }
        }

        var s = selected is null ? -1 : Array.IndexOf(slots, selected);
        for (var i = 0; i < hl.Count; i++)
        {
            TeskUtils.ControllActive(hl[i], i == s);
        }

        for (var i = 0; i < hints.Count; i++)
        {
            TeskUtils.ControllActive(hints[i], i < slots.Length && IsHinted(slots[i]));
        }

        draggingNow = null;
    }

    private sealed class Holder
    {
        public UIInventory? Panel;
    }
}
