/*
 * Looks up Objective-C classes, selectors and methods by handle, so that a method's implementation
 * can be swapped for a native function pointer.
 */
using System.Runtime.InteropServices;

namespace Latchkey.Desktop.Input;

/// <summary>The few calls of the Objective-C runtime of macOS that the button events need.</summary>
internal static partial class ObjectiveC
{
    private const string Runtime = "/usr/lib/libobjc.A.dylib";

    [LibraryImport(Runtime, EntryPoint = "objc_getClass", StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint GetClass(string name);

    [LibraryImport(Runtime, EntryPoint = "class_getSuperclass")]
    public static partial nint GetSuperclass(nint cls);

    [LibraryImport(Runtime, EntryPoint = "sel_registerName", StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint RegisterName(string name);

    /// <summary>
    /// Searches superclasses too, so the method found may be inherited, and replacing it then
    /// changes the parent class.
    /// </summary>
    [LibraryImport(Runtime, EntryPoint = "class_getInstanceMethod")]
    public static partial nint GetInstanceMethod(nint cls, nint selector);

    /// <summary>
    /// Returns the previous implementation, which the replacement needs to call on to it.
    /// </summary>
    [LibraryImport(Runtime, EntryPoint = "method_setImplementation")]
    public static partial nint SetImplementation(nint method, nint implementation);
}
