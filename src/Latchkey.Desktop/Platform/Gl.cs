/*
 * Calls go straight to the system's OpenGL library and act on the context current on the calling
 * thread, sharing state with the window library's batch. FontBook therefore flushes that batch
 * before binding a texture, then binds 0. Imports resolve on first call, so a missing library or
 * entry point throws there.
 */
using System.Runtime.InteropServices;

namespace Latchkey.Desktop.Platform;

/// <summary>
/// The few OpenGL calls the window library does not wrap: the stencil test that sprite masks use, and
/// the channel swizzle that lets font textures be sampled as premultiplied alpha.
/// </summary>
internal static partial class Gl
{
    public const int StencilTest = 0x0B90;
    public const int StencilBufferBit = 0x0400;
    public const int Always = 0x0207;
    public const int Equal = 0x0202;
    public const int NotEqual = 0x0205;
    public const int Keep = 0x1E00;
    public const int Replace = 0x1E01;
    public const int Texture2D = 0x0DE1;
    public const int TextureSwizzleRgba = 0x8E46;
    public const int Green = 0x1904;

    /// <summary>
    /// NativeLibraries.Resolve compares against this exact name; another string would bypass its
    /// Windows and macOS mapping.
    /// </summary>
    private const string Library = NativeLibraries.OpenGl;

    [LibraryImport(Library, EntryPoint = "glEnable")]
    public static partial void Enable(int capability);

    [LibraryImport(Library, EntryPoint = "glDisable")]
    public static partial void Disable(int capability);

    [LibraryImport(Library, EntryPoint = "glClear")]
    public static partial void Clear(int mask);

    [LibraryImport(Library, EntryPoint = "glClearStencil")]
    public static partial void ClearStencil(int value);

    [LibraryImport(Library, EntryPoint = "glStencilFunc")]
    public static partial void StencilFunc(int func, int reference, uint mask);

    [LibraryImport(Library, EntryPoint = "glStencilOp")]
    public static partial void StencilOp(int stencilFail, int depthFail, int pass);

    /// <summary>
    /// The mask also limits Clear: with 0, clearing leaves the stencil buffer unchanged.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glStencilMask")]
    public static partial void StencilMask(uint mask);

    [LibraryImport(Library, EntryPoint = "glBindTexture")]
    public static partial void BindTexture(int target, uint texture);

    /// <summary>
    /// No length reaches the driver, which reads four ints for TextureSwizzleRgba, so a shorter
    /// span would be overrun.
    /// </summary>
    [LibraryImport(Library, EntryPoint = "glTexParameteriv")]
    public static partial void TexParameteriv(int target, int name, ReadOnlySpan<int> values);
}
