namespace Latchkey.Testing.Play;

/// <summary>What a walkthrough plays with.</summary>
public enum PlayInput
{
    /// <summary>Taps and drags of the mouse or a finger.</summary>
    Pointer,

    /// <summary>The keyboard alone: Tab, Enter, the arrows, number keys.</summary>
    Keyboard,

    /// <summary>A gamepad alone: the d-pad, A, the shoulders.</summary>
    Gamepad,
}
