using Latchkey.Engine.Input;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Timing;
using Latchkey.Game.Core;
using Latchkey.Game.UI;
using Latchkey.Game.Util;

namespace Latchkey.Game.Interaction;

/// <summary>
/// Base of the components that react when an inventory item is used on their object. A tap with an
/// item selected offers the item to every item reaction of the object (each at most once a second),
/// clears the selection, locks the object's plain taps for a second, and has the hero remark when
/// nothing accepted it.
/// </summary>
public abstract class AItemReactableBehaviour : TeskBehaviour, IItemReactable, IPointerDownHandler
{
    /// <summary>Game time of this component's last reaction attempt.</summary>
    public float evTime;

    // -1 not decided yet, 1 this component sits on an inventory slot, 0 it does not; decided once.
    private int _isUIItem = -1;

    /// <summary>Whether the component sits on an inventory slot, where items combine by drag and drop only.</summary>
    public bool isUIItem
    {
        get
        {
            if (_isUIItem == -1)
            {
                _isUIItem = GetComponent<UIItem>() is null ? 0 : 1;
            }

            return _isUIItem == 1;
        }
    }

    public abstract bool ReactWithItem(string itemKey);

    public void OnPointerDown(PointerEventData eventData)
    {
        if (isUIItem)
        {
            return;
        }

        Log.Debug("OnPointerDown - " + TeskUtils.Describe(this), this);
        var panel = UIInventory.Instance;
        var key = panel?.GetSelectedItemKey();
        if (panel is null || key is null || panel.draggingNow is not null)
        {
            return;
        }

        // The first reaction of the object handles them all; the others then find the selection cleared.
        var now = Time.GameTime;
        var reacted = false;
        foreach (var reaction in GetComponents<AItemReactableBehaviour>())
        {
            if (now > reaction.evTime + 1f)
            {
                reacted |= reaction.ReactWithItem(key);
                reaction.evTime = now;
            }
        }

        panel.Select(null);
        foreach (var clickable in GetComponents<AClickableBehaviour>())
        {
            clickable.lastReactionTime = now;
        }

        if (!reacted)
        {
            SimpleQuest.Instance?.Dialogs.Say(panel.YouCantApplyThisItemHere.ToString(), -1f);
        }
    }
}
