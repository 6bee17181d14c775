namespace Latchkey.Game.Interaction;

/// <summary>A component that reacts when an inventory item is used on its object (tapped with it selected, or dropped on it).</summary>
public interface IItemReactable
{
    /// <summary>Reacts to the item with this key if it is the one expected; true when it reacted.</summary>
    bool ReactWithItem(string itemKey);
}
