using Latchkey.Engine.Content;
using Latchkey.Engine.Events;
using Latchkey.Engine.Input;

namespace Latchkey.Engine.UI;

/// <summary>
/// An on/off switch flipped by a click while interactable. Its check graphic is enabled exactly while
/// it is on. In a toggle group, turning one on turns the others off.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    /// <summary>The state as authored; in code use <see cref="IsOn"/>, which notifies.</summary>
    [ContentField] public bool isOn;

    /// <summary>The check mark, shown while on.</summary>
    [ContentField] public Graphic? graphic;

    /// <summary>The group this toggle is one of, if any.</summary>
    [ContentField] public ToggleGroup? group;

    /// <summary>Told the new state each time it changes.</summary>
    [ContentField] public CallbackList<bool> onValueChanged = new();

    /// <summary>The state. Setting a different one updates the check mark, the group and then notifies.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state without telling the listeners (the group still keeps one on).</summary>
    public void SetIsOnWithoutNotify(bool on) => Set(on, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        group?.Add(this);
        if (isOn && group is { allowSwitchOff: false })
        {
            return;
        }

        IsOn = !isOn;
    }

    protected internal override void OnCreated()
    {
        base.OnCreated();
        UpdateGraphic();
    }

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        group?.Add(this);
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        group?.Remove(this);
    }

    private void Set(bool on, bool notify)
    {
        if (on == isOn)
        {
            return;
        }

        isOn = on;
        UpdateGraphic();
        if (on && IsActiveAndEnabled)
        {
            group?.Add(this);
        }

        if (notify)
        {
            onValueChanged.Invoke(on);
        }
    }

    private void UpdateGraphic()
    {
        if (graphic is not null)
        {
            graphic.Enabled = isOn;
        }
    }
}
