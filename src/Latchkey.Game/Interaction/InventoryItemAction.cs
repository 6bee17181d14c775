namespace Latchkey.Game.Interaction;

/// <summary>What an inventory change does with its item.</summary>
public enum InventoryItemAction
{
    ADD = 0,
    REMOVE = 1,
}
