namespace Latchkey.Engine.Input;

/// <summary>What the player is playing with, as the host last saw it.</summary>
public enum InputDevice
{
    /// <summary>A mouse or a finger on the screen.</summary>
    Pointer,

    /// <summary>The keyboard alone.</summary>
    Keyboard,

    /// <summary>A gamepad.</summary>
    Gamepad,
}
