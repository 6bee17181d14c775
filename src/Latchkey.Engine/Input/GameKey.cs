namespace Latchkey.Engine.Input;

/// <summary>A key or button of the computer that means something to the game beside the pointer.</summary>
public enum GameKey
{
    /// <summary>Escape: close the topmost panel, or open the options when none is open.</summary>
    Back,

    /// <summary>The right mouse button: let go of the selected inventory item.</summary>
    ClearSelection,
}
