using Latchkey.Engine.Content;

namespace Latchkey.Game.Interaction;

/// <summary>
/// When the expected item is used on the object, runs every inventory change of the object (typically:
/// take the used item, give another) and then its listeners.
/// </summary>
public sealed class OnReactWithItemInventoryChange : AItemReactableBehaviour
{
    /// <summary>Listeners called after a reaction.</summary>
    public delegate void EmptyDelegate();

    /// <summary>The key of the item this object accepts.</summary>
    [ContentField] public string itemKey = string.Empty;

    /// <summary>Called after the object reacted to its item.</summary>
    public EmptyDelegate? onReactWithItem;

    public override bool ReactWithItem(string itemKey)
    {
        if (itemKey != this.itemKey)
        {
            return false;
        }

        foreach (var change in GetComponents<InventoryChangeObject>())
        {
            change.ChangeInventory();
        }

        onReactWithItem?.Invoke();
        return true;
    }
}
