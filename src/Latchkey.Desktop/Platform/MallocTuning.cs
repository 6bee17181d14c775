using System.Runtime.InteropServices;

namespace Latchkey.Desktop.Platform;

/// <summary>
/// The C library's allocator on Linux raises its threshold for handing big blocks straight to the system each
/// time one is freed; textures and pictures are such blocks, so after a few scenes their memory stayed in the
/// process after being freed. A fixed threshold gives every big block back when it is freed.
/// </summary>
internal static partial class MallocTuning
{
    private const int MmapThreshold = -3; // M_MMAP_THRESHOLD
    private const int BigBlock = 256 * 1024;

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = MallOpt(MmapThreshold, BigBlock);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its own allocator's behaviour stands.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int param, int value);
}
