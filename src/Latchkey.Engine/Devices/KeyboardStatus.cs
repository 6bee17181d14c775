namespace Latchkey.Engine.Devices;

/// <summary>Where the on-screen keyboard is in its life.</summary>
public enum KeyboardStatus
{
    Closed,
    Visible,

    /// <summary>The player confirmed the text.</summary>
    Done,

    Canceled,

    /// <summary>The keyboard went away without a confirmation (the player tapped elsewhere).</summary>
    LostFocus,
}
