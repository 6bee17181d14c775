using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Events;
using Latchkey.Engine.Input;
using Latchkey.Game.Util;

namespace Latchkey.Game.Interaction;

/// <summary>
/// On every press of its object (no priority rule, no lock) switches objects on and off: first the ones
/// to show, then the ones to hide.
/// </summary>
public sealed class OnClickSetActiveObjects : Behaviour, IPointerDownHandler
{
    /// <summary>Objects shown on a press.</summary>
    [ContentField] public List<GameObject> onClickActivateObjects = [];

    /// <summary>Objects hidden on a press, after the shown ones.</summary>
    [ContentField] public List<GameObject> onClickDisactivateObjects = [];

    /// <summary>Called on a press, before the objects are switched (authored calls and code listeners).</summary>
    [ContentField] public CallbackList OnPress = new();

    public void OnPointerDown(PointerEventData eventData)
    {
        OnPress.Invoke();
        TeskUtils.SetActiveAll(onClickActivateObjects, true);
        TeskUtils.SetActiveAll(onClickDisactivateObjects, false);
    }
}
