using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Game.UI;

namespace Latchkey.Game.Hints;

/// <summary>Marks inventory items as the hint's while its object is enabled.</summary>
public sealed class ControllHintsByActive : Behaviour
{
    /// <summary>An item key to mark.</summary>
    [ContentField] public string singleControllHintForItem = string.Empty;

    /// <summary>More item keys to mark.</summary>
    [ContentField] public List<string> controllHintsForItems = [];

    /// <summary>Marks the items on the inventory panel.</summary>
    public void Hint_InventoryItemsShow()
    {
        if (UIInventory.Instance is not { } panel)
        {
            return;
        }

        foreach (var key in Keys())
        {
            panel.AddToHinted(key);
        }

        panel.RedrawHinting();
    }

    /// <summary>Takes the marks off again.</summary>
    public void Hint_InventoryItemsHide()
    {
        if (UIInventory.Instance is not { } panel)
        {
            return;
        }

        foreach (var key in Keys())
        {
            panel.RemFromHinted(key);
        }

        panel.RedrawHinting();
    }

    protected override void OnEnabled() => Hint_InventoryItemsShow();

    protected override void OnDisabled() => Hint_InventoryItemsHide();

    private IEnumerable<string> Keys() => [singleControllHintForItem ?? string.Empty, .. controllHintsForItems];
}
