using Latchkey.Engine.Logging;

namespace Latchkey.Desktop.Input;

/// <summary>Chooses where the mouse buttons' events come from on this system.</summary>
internal static class ButtonEvents
{
    /// <summary>
    /// The system's button events for the open game window, or null where there are none; then the
    /// buttons are read as state once a frame, and the log says so.
    /// </summary>
    public static IButtonEventSource? Open()
    {
        string? whyNot = "this system's button events are not taken";
        IButtonEventSource? source = null;
        try
        {
            if (OperatingSystem.IsLinux())
            {
                source = X11ButtonEvents.Open(out whyNot);
            }
            else if (OperatingSystem.IsWindows())
            {
                source = Win32ButtonEvents.Open(out whyNot);
            }
            else if (OperatingSystem.IsMacOS())
            {
                source = CocoaButtonEvents.Open(out whyNot);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A system library missing (the X input extension's libXi, say) leaves the buttons to the window library.
            whyNot = e.Message;
        }

        if (source is null)
        {
            Log.Warning($"The mouse buttons are read once a frame ({whyNot}): a click quicker than a frame can be missed");
        }
        else
        {
            Log.Info($"The mouse buttons come from the system's events ({source.GetType().Name})");
        }

        return source;
    }
}
