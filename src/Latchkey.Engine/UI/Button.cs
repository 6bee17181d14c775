using Latchkey.Engine.Content;
using Latchkey.Engine.Events;
using Latchkey.Engine.Input;

namespace Latchkey.Engine.UI;

/// <summary>A control that runs its callbacks when clicked (pressed and released on it) while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Run on every click while the button is interactable.</summary>
    [ContentField] public CallbackList onClick = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (IsActiveAndEnabled && IsInteractable())
        {
            onClick.Invoke();
        }
    }
}
