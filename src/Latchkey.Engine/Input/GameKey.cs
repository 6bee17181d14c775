namespace Latchkey.Engine.Input;

/// <summary>A key or button of the computer that means something to the game beside the pointer.</summary>
public enum GameKey
{
    /// <summary>Escape or the pad's B: close the topmost panel, or open the options when none is open.</summary>
    Back,

    /// <summary>The right mouse button: let go of the selected inventory item.</summary>
    ClearSelection,

    /// <summary>H or the pad's X: ask for a hint.</summary>
    Hint,

    /// <summary>The pad's right shoulder: select the next held item.</summary>
    NextSlot,

    /// <summary>The pad's left shoulder: select the previous held item.</summary>
    PreviousSlot,
}
