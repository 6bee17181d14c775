namespace Latchkey.Desktop.Input;

/// <summary>The mouse buttons the game listens to: the left one points, the right one lets go of the selected item.</summary>
internal enum PointerButton
{
    Left,
    Right,
}
