using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Logging;
using Latchkey.Game.Core;

namespace Latchkey.Game.UI;

/// <summary>
/// Combines the item dropped on this slot with the slot's own item, when the dropped item's rule allows
/// it: the result comes into the inventory with the combine sound and the hero's word on it (its
/// <see cref="ItemInfo.madeRemark"/>, or its name), and both sources leave it.
/// </summary>
public sealed class UIItemOnDropReactionWithUIItem : Behaviour, IDropHandler
{
    private UIItem? uiItem;

    public void OnDrop(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (eventData.DragTarget?.GetComponent<UIItem>()?.item is { } dragged)
        {
            Combine(dragged);
        }
    }

    /// <summary>Combines the given item (dropped, or selected and then this slot tapped) with this slot's own.</summary>
    public void Combine(ItemInfo dragged)
    {
        ArgumentNullException.ThrowIfNull(dragged);
        var target = uiItem?.item;
        var inventory = SimpleQuest.Instance?.Inventory;
        if (target is null || inventory is null)
        {
            return;
        }

        if (!dragged.IsCombinableWith(target))
        {
            Log.Debug("drag: " + dragged.Key + " other: " + target.Key + " - is not combinable!", this);
            return;
        }

        var result = string.IsNullOrEmpty(dragged.ResultItemKey) ? target.ResultItemKey : dragged.ResultItemKey;
        if (string.IsNullOrEmpty(result))
        {
            // Nothing is used up without a product: both items stay.
            Log.Error("Item combine result is not defined!", this);
            return;
        }

        inventory.AddItemToPlayerInventory(result);
        PlayCombineSound(inventory.combineSound);
        inventory.RemoveItemFromPlayerInventory(target.Key, true);
        inventory.RemoveItemFromPlayerInventory(dragged.Key, true);
        if (inventory.GetItemByKey(result) is { } made)
        {
            var words = made.madeRemark.IsEmpty ? made.Name : made.madeRemark;
            SimpleQuest.Instance?.Dialogs.Say(words.ToString(), -1f);
        }
    }

    protected override void OnCreated() => uiItem = GetComponent<UIItem>();

    private static void PlayCombineSound(AudioClip? clip)
    {
        var go = new GameObject("Sound");
        var source = (AudioSource)go.AddComponent(new AudioSource { loop = false, playOnAwake = false });
        source.clip = clip;
        source.OutputAudioMixerGroup = MixerOptListener.SoundEffectsGroup;
        go.AddComponent<DestroyAfterTime>().Init();
        source.Play();
    }
}
