using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Latchkey.Desktop.Input;

/// <summary>
/// Mouse buttons on Windows: the game's window procedure is wrapped, so that each button message is
/// recorded, with the point of the window it happened at, before the window library handles it as
/// before. Windows sends these messages only for presses over the window (and releases of a press it
/// captured), on the window's thread, while the window library reads its messages.
/// </summary>
internal sealed unsafe class Win32ButtonEvents : IButtonEventSource
{
    private const uint LeftDown = 0x0201;
    private const uint LeftUp = 0x0202;
    private const uint LeftDoubleClick = 0x0203;
    private const uint RightDown = 0x0204;
    private const uint RightUp = 0x0205;
    private const uint RightDoubleClick = 0x0206;

    // One window, one procedure: the wrapper is a plain function, so what it records is shared.
    // A fixed store, so that recording never allocates or throws inside the system's call.
    private static readonly ButtonEdge[] Recorded = new ButtonEdge[64];
    private static int recordedCount;
    private static nint original;

    private readonly nint window;

    private Win32ButtonEvents(nint window) => this.window = window;

    /// <summary>Wraps the game window's procedure, or says why it could not.</summary>
    public static Win32ButtonEvents? Open(out string? whyNot)
    {
        var window = (nint)Raylib.GetWindowHandle();
        whyNot = window == 0 ? "the window has no handle"
            : !Environment.Is64BitProcess ? "only a 64-bit program wraps the window procedure"
            : original != 0 ? "the window procedure is already wrapped"
            : null;
        if (whyNot is not null)
        {
            return null;
        }

        original = User32.SetWindowLongPtr(window, User32.WindowProcedureIndex, (nint)(delegate* unmanaged<nint, uint, nuint, nint, nint>)&Procedure);
        if (original == 0)
        {
            whyNot = $"the window procedure could not be wrapped (error {Marshal.GetLastPInvokeError()})";
            return null;
        }

        return new Win32ButtonEvents(window);
    }

    /// <summary>The game's button and whether it went down, for a window message; null for every other message (the middle, back and forward buttons too).</summary>
    public static (PointerButton Button, bool Down)? ButtonOf(uint message) => message switch
    {
        LeftDown or LeftDoubleClick => (PointerButton.Left, true),
        LeftUp => (PointerButton.Left, false),
        RightDown or RightDoubleClick => (PointerButton.Right, true),
        RightUp => (PointerButton.Right, false),
        _ => null,
    };

    public void Drain(ButtonEdgeQueue into)
    {
        ArgumentNullException.ThrowIfNull(into);
        for (var i = 0; i < recordedCount; i++)
        {
            into.Record(Recorded[i]);
        }

        recordedCount = 0;
    }

    public void Dispose()
    {
        User32.SetWindowLongPtr(window, User32.WindowProcedureIndex, original);
        original = 0;
        recordedCount = 0;
    }

    [UnmanagedCallersOnly]
    private static nint Procedure(nint window, uint message, nuint wParam, nint lParam)
    {
        if (ButtonOf(message) is var (button, down) && recordedCount < Recorded.Length)
        {
            // The client point: signed 16-bit x and y in the low half of lParam (negative past the left or top edge).
            Recorded[recordedCount++] = new ButtonEdge(button, down, new Vector2((short)(lParam & 0xFFFF), (short)((lParam >> 16) & 0xFFFF)));
        }

        return User32.CallWindowProc(original, window, message, wParam, lParam);
    }
}
