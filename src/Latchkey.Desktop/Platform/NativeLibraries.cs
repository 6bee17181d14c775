using System.Reflection;
using System.Runtime.InteropServices;

namespace Latchkey.Desktop.Platform;

/// <summary>
/// The program's own native imports name the Linux libraries; on Windows and macOS this resolver
/// loads each system's own instead. It is the one resolver of this assembly: register it first thing.
/// </summary>
internal static class NativeLibraries
{
    /// <summary>The OpenGL library as the imports name it.</summary>
    public const string OpenGl = "libGL.so.1";

    public static void UseThisSystemsNames() =>
        NativeLibrary.SetDllImportResolver(typeof(NativeLibraries).Assembly, Resolve);

    /// <summary>The OpenGL library of a system: the one the window library draws through there.</summary>
    public static string OpenGlOf(HostSystem system) => system switch
    {
        HostSystem.Windows => "opengl32.dll",
        HostSystem.MacOS => "/System/Library/Frameworks/OpenGL.framework/OpenGL",
        _ => OpenGl,
    };

    // Zero lets the runtime resolve the name the usual way.
    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath) =>
        name == OpenGl && NativeLibrary.TryLoad(OpenGlOf(HostSystems.Current), assembly, searchPath, out var handle) ? handle : IntPtr.Zero;
}
