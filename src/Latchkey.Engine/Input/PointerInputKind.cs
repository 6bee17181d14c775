namespace Latchkey.Engine.Input;

/// <summary>What happened to a pointer (a mouse button or a finger).</summary>
public enum PointerInputKind
{
    Press,
    Move,
    Release,

    /// <summary>The pointer was lost (the window lost the focus, the touch was taken away): no click, no drop.</summary>
    Cancel,
}
