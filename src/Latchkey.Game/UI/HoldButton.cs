using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Events;
using Latchkey.Engine.Input;

namespace Latchkey.Game.UI;

/// <summary>
/// A button that works while it is held: it reports the press and the release (also a release lost
/// because the button went away), for controls such as rolling a coin while a finger stays down.
/// </summary>
public sealed class HoldButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>A finger went down on the button.</summary>
    [ContentField] public CallbackList onPress = new();

    /// <summary>That finger came up, or the button was disabled while held.</summary>
    [ContentField] public CallbackList onRelease = new();

    private int? holder;

    public void OnPointerDown(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (holder is null)
        {
            holder = eventData.PointerId;
            onPress.Invoke();
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (holder == eventData.PointerId)
        {
            Let();
        }
    }

    protected override void OnDisabled()
    {
        if (holder is not null)
        {
            Let();
        }
    }

    private void Let()
    {
        holder = null;
        onRelease.Invoke();
    }
}
