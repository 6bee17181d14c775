/*
 * Swaps a window's procedure and passes messages on to the one it replaced.
 */
using System.Runtime.InteropServices;

namespace Latchkey.Desktop.Input;

/// <summary>The window procedure calls of Windows that the button events need.</summary>
internal static partial class User32
{
    public const int WindowProcedureIndex = -4;

    /// <summary>
    /// Only 64-bit user32.dll exports this name; SetLastError keeps the code that
    /// Win32ButtonEvents.Open reports on zero.
    /// </summary>
    [LibraryImport("user32.dll", EntryPoint = "SetWindowLongPtrW", SetLastError = true)]
    public static partial nint SetWindowLongPtr(nint window, int index, nint value);

    [LibraryImport("user32.dll", EntryPoint = "CallWindowProcW")]
    public static partial nint CallWindowProc(nint procedure, nint window, uint message, nuint wParam, nint lParam);
}
