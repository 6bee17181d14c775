/*
 * Tells DesktopInput.Forward whether to queue a press, move or release.
 */
namespace Latchkey.Desktop.Input;

internal enum PointerPhase
{
    Down,
    Move,
    Up,
}
