using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Latchkey.Desktop.Input;

/// <summary>
/// Mouse buttons on X11 (and under Wayland through its X server): the window library's own connection
/// keeps only the buttons' state, so a second connection listens to the input extension's raw button
/// events on the root window, which every client may hear beside the window's own button events
/// (selecting the extension's ordinary button events on the game's window instead would take them from
/// the window library, the wheel with them). Raw events say which button and when, not where: the
/// pointer is asked where it is when a frame takes them. A press counts while the game's window has
/// the focus and the pointer is inside it; a release always (the queue drops one of a button not down).
/// </summary>
internal sealed unsafe class X11ButtonEvents : IButtonEventSource
{
    // The raw event's button number sits after the cookie's header, the time, and the device ids.
    private const int RawDetailOffset = 56;

    // Raw events carry the button numbers from before the pointer mapping (a left-handed mouse), which
    // the server applies to the window's own events: it is applied here the same way.
    private readonly byte[] mapping = new byte[32];
    private readonly nint display;
    private readonly nuint root;
    private readonly int opcode;
    private readonly int mapped;

    private static int lastError;

    private X11ButtonEvents(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
        root = Xlib.DefaultRootWindow(display);
        fixed (byte* map = mapping)
        {
            mapped = Math.Min(Xlib.GetPointerMapping(display, map, mapping.Length), mapping.Length);
        }
    }

    /// <summary>Opens the connection and selects the raw button events, or says why it could not.</summary>
    public static X11ButtonEvents? Open(out string? whyNot)
    {
        var display = Xlib.OpenDisplay(0);
        if (display == 0)
        {
            whyNot = "the X display could not be opened";
            return null;
        }

        int major = 2, minor = 2;
        if (Xlib.QueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 || Xlib.XIQueryVersion(display, ref major, ref minor) != 0)
        {
            Xlib.CloseDisplay(display);
            whyNot = "the X server has no input extension 2";
            return null;
        }

        var source = new X11ButtonEvents(display, opcode);
        if (!source.SelectRawButtons())
        {
            source.Dispose();
            whyNot = $"the X server refused the raw button events (error {lastError})";
            return null;
        }

        whyNot = null;
        return source;
    }

    /// <summary>The game's button for an X button number after mapping: 1 left, 3 right; the middle, the wheel (4 to 7) and back and forward (8, 9) are not the game's.</summary>
    public static PointerButton? ButtonOf(int logicalButton) => logicalButton switch
    {
        1 => PointerButton.Left,
        3 => PointerButton.Right,
        _ => null,
    };

    public void Drain(ButtonEdgeQueue into)
    {
        ArgumentNullException.ThrowIfNull(into);
        Vector2? at = null;
        var inside = false;
        Xlib.XEvent e;
        while (Xlib.Pending(display) > 0)
        {
            Xlib.NextEvent(display, &e);
            if (e.Type != Xlib.GenericEvent || e.Extension != opcode || Xlib.GetEventData(display, &e) == 0)
            {
                continue;
            }

            var type = e.EventType;
            var detail = *(int*)(e.Data + RawDetailOffset);
            Xlib.FreeEventData(display, &e);
            if (type is not (Xlib.XIRawButtonPress or Xlib.XIRawButtonRelease) || ButtonOf(Logical(detail)) is not { } button)
            {
                continue;
            }

            if (at is null)
            {
                at = PointerInWindow();
                inside = Raylib.IsWindowFocused() && at.Value.X >= 0 && at.Value.Y >= 0
                    && at.Value.X < Raylib.GetScreenWidth() && at.Value.Y < Raylib.GetScreenHeight();
            }

            var down = type == Xlib.XIRawButtonPress;
            if (inside || !down)
            {
                into.Record(new ButtonEdge(button, down, at.Value));
            }
        }
    }

    public void Dispose() => Xlib.CloseDisplay(display);

    private int Logical(int physical) => physical >= 1 && physical <= mapped ? mapping[physical - 1] : physical;

    // Where the pointer is now, from the window's top-left corner (the window library knows where that is
    // on the screen); off the window when the pointer is on another screen of the display.
    private Vector2 PointerInWindow() =>
        Xlib.QueryPointer(display, root, out _, out _, out var x, out var y, out _, out _, out _) != 0
            ? new Vector2(x, y) - Raylib.GetWindowPosition()
            : new Vector2(-1f);

    // An error of the selection would end the program through the library's default handler: it goes to
    // ours for the moment of the request (the window library does the same around its own requests).
    private bool SelectRawButtons()
    {
        var mask = stackalloc byte[4];
        mask[Xlib.XIRawButtonPress >> 3] |= (byte)(1 << (Xlib.XIRawButtonPress & 7));
        mask[Xlib.XIRawButtonRelease >> 3] |= (byte)(1 << (Xlib.XIRawButtonRelease & 7));
        var select = new Xlib.XIEventMask { DeviceId = Xlib.XIAllMasterDevices, MaskLength = 4, Mask = mask };
        lastError = 0;
        var previous = Xlib.SetErrorHandler(&OnError);
        Xlib.XISelectEvents(display, root, &select, 1);
        Xlib.Sync(display, 0);
        Xlib.SetErrorHandler(previous);
        return lastError == 0;
    }

    [UnmanagedCallersOnly]
    private static int OnError(nint display, nint error)
    {
        // The error code follows the event's type, display, resource id and serial.
        lastError = ((byte*)error)[32];
        return 0;
    }
}
