using Latchkey.Engine.Core;

namespace Latchkey.Game.UI;

/// <summary>Base of components that want to know when the view item on their object is reset, shown or hidden.</summary>
public abstract class ViewItemBehaviour : Behaviour
{
    /// <summary>The item's view was set up; the item is about to be hidden.</summary>
    public virtual void OnReset()
    {
    }

    /// <summary>The item was hidden and has just been shown.</summary>
    public virtual void OnShow()
    {
    }

    /// <summary>The item is visible and is about to be hidden.</summary>
    public virtual void OnHide()
    {
    }
}
