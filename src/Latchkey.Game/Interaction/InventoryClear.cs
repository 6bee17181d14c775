using Latchkey.Engine.Core;
using Latchkey.Game.Core;

namespace Latchkey.Game.Interaction;

/// <summary>Empties the player's inventory when <see cref="ClearInventory"/> is called (bind it to a callback list).</summary>
public sealed class InventoryClear : Behaviour
{
    /// <summary>Takes every held item away.</summary>
    public void ClearInventory() => SimpleQuest.Instance?.Inventory.RemoveAllItems();
}
