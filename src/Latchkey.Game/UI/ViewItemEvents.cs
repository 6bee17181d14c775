using Latchkey.Engine.Content;
using Latchkey.Engine.Events;

namespace Latchkey.Game.UI;

/// <summary>The callbacks of one view item.</summary>
public sealed class ViewItemEvents
{
    /// <summary>Called after the item was shown (only when it had been hidden).</summary>
    [ContentField] public CallbackList onShow = new();

    /// <summary>Called before a visible item is hidden.</summary>
    [ContentField] public CallbackList onHide = new();
}
