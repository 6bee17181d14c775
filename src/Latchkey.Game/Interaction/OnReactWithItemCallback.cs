using Latchkey.Engine.Content;
using Latchkey.Engine.Events;
using Latchkey.Engine.Logging;

namespace Latchkey.Game.Interaction;

/// <summary>Using the expected item on the object runs the callbacks in <see cref="onSucces"/>.</summary>
public sealed class OnReactWithItemCallback : AItemReactableBehaviour
{
    /// <summary>The key of the item this object accepts.</summary>
    [ContentField] public string itemKey = string.Empty;

    /// <summary>Called when the expected item was used.</summary>
    [ContentField] public CallbackList onSucces = new();

    public override bool ReactWithItem(string itemKey)
    {
        Log.Debug("Try to react '" + itemKey + "' -> '" + GameObject.Name + "'(" + this.itemKey + ")", this);
        if (this.itemKey != itemKey)
        {
            return false;
        }

        Log.Debug("Succes and invoke!", this);
        onSucces.Invoke();
        return true;
    }
}
