using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Latchkey.Engine.Logging;
using Raylib_cs;

namespace Latchkey.Desktop.Hosting;

/// <summary>
/// Keeps the window library to drawing, input and sound. Its own messages go into the game's log (so
/// what a player sees on the console is the game's; the sound system's complaints on Linux, when there
/// is no sound card, are dropped: the game says "No sound device could be opened" itself), and it writes
/// no files of its own: its built-in F12 capture would drop screenshot000.png, 001… into the current
/// folder; the game's screenshots are encoded in memory and written by the game into the data folder.
/// </summary>
internal static unsafe partial class WindowLibrary
{
    /// <summary>Call before the window is opened.</summary>
    public static void Confine()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
        Raylib.SetSaveFileDataCallback(&RefuseFile);
        if (OperatingSystem.IsLinux())
        {
            try
            {
                _ = snd_lib_error_set_handler(&DropAlsaMessage);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // No ALSA here: nothing to quieten.
            }
        }
    }

    // ALSA's handler is variadic; the fixed arguments are all this one takes, and it uses none of them.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void DropAlsaMessage(sbyte* file, int line, sbyte* function, int error, sbyte* format)
    {
    }

    [LibraryImport("libasound.so.2")]
    private static partial int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);

    // The library's warnings are about its own work (a glyph taller than the font's size, a missing sound
    // card the game reports itself): kept in the log file for bug reports. Its errors are the game's concern.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = "Window library: " + Logging.GetLogMessage((nint)text, (nint)args).TrimEnd();
            if (level >= (int)TraceLogLevel.Error)
            {
                Log.Warning(message);
            }
            else
            {
                Log.Info(message);
            }
        }
#pragma warning disable CA1031 // Nothing may leave a callback from native code: the message is lost, the game goes on.
        catch (Exception)
#pragma warning restore CA1031
        {
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static CBool RefuseFile(sbyte* fileName, void* data, int size) => false;
}
