namespace Latchkey.Engine.UI;

/// <summary>The look of a button, slider or toggle: each state has its own tint.</summary>
public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
