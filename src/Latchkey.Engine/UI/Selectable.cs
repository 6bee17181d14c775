using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.UI;

/// <summary>
/// A control the player works with the pointer (button, slider, toggle): it can be switched off, and it
/// tints its target graphic by its state — normal, highlighted under the pointer, pressed, disabled.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Whether the control reacts; canvas groups above it can also lock it.</summary>
    [ContentField] public bool interactable = true;

    /// <summary>The image or text tinted by the state; the graphic on the same object when not set.</summary>
    [ContentField] public Graphic? targetGraphic;

    [ContentField] public Color normalColor = Color.White;

    [ContentField] public Color highlightedColor = new(0.96f, 0.96f, 0.96f, 1f);

    [ContentField] public Color pressedColor = new(0.78f, 0.78f, 0.78f, 1f);

    [ContentField] public Color disabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    private bool hovered;
    private bool pressed;

    /// <summary>The state the control shows now.</summary>
    public SelectionState State => StateFor(CanvasGroup.AllowInteraction(GameObject));

    /// <summary>Own flag and every canvas group above agree.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowInteraction(GameObject);

    public virtual void OnPointerEnter(PointerEventData eventData) => hovered = true;

    public virtual void OnPointerExit(PointerEventData eventData) => hovered = false;

    public virtual void OnPointerDown(PointerEventData eventData) => pressed = true;

    public virtual void OnPointerUp(PointerEventData eventData) => pressed = false;

    internal Color StateColor(bool groupsAllow) => StateFor(groupsAllow) switch
    {
        SelectionState.Disabled => disabledColor,
        SelectionState.Pressed => pressedColor,
        SelectionState.Highlighted => highlightedColor,
        _ => normalColor,
    };

    private SelectionState StateFor(bool groupsAllow)
    {
        if (!interactable || !groupsAllow)
        {
            return SelectionState.Disabled;
        }

        if (pressed)
        {
            return SelectionState.Pressed;
        }

        return hovered ? SelectionState.Highlighted : SelectionState.Normal;
    }

    protected internal override void OnCreated() => targetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnabled()
    {
        if (targetGraphic is not null)
        {
            targetGraphic.TintSource = this;
        }
    }

    protected internal override void OnDisabled()
    {
        hovered = false;
        pressed = false;
        if (targetGraphic?.TintSource == this)
        {
            targetGraphic.TintSource = null;
        }
    }
}
