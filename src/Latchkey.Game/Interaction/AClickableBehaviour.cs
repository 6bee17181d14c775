using Latchkey.Engine.Timing;
using Latchkey.Game.UI;
using Latchkey.Game.Util;

namespace Latchkey.Game.Interaction;

/// <summary>
/// Base of the components that react to a plain tap on their object. On an object that also reacts to
/// items, a tap while an item is selected is an item use, and after an item use plain taps wait a second.
/// </summary>
public abstract class AClickableBehaviour : TeskBehaviour
{
    /// <summary>Game time of the last item use on this object; none yet at first, so the game's first second takes taps too.</summary>
    public float lastReactionTime = float.NegativeInfinity;

    // -1 not decided yet, 1 the object has an item reaction, 0 it has none; decided once.
    private int itemReactionCache = -1;

    /// <summary>Whether a plain tap may react now.</summary>
    public bool IsClickInPriority()
    {
        if (itemReactionCache == -1)
        {
            itemReactionCache = GetComponent<IItemReactable>() is null ? 0 : 1;
        }

        if (itemReactionCache == 1 && UIInventory.Instance is { } panel && !panel.IsItemSelected(null))
        {
            return false;
        }

        return !IsReactionNow();
    }

    /// <summary>True within a second of game time after the last item use on this object.</summary>
    public bool IsReactionNow() => Time.GameTime < lastReactionTime + 1f;
}
