namespace Latchkey.Engine.Input;

/// <summary>A step of the keyboard's or gamepad's focus.</summary>
public enum FocusMove
{
    /// <summary>Tab: the next thing in reading order, round to the first.</summary>
    Next,

    /// <summary>Shift+Tab: the previous thing in reading order.</summary>
    Previous,

    Up,
    Down,
    Left,
    Right,
}
