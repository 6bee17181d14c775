namespace Latchkey.Desktop.Platform;

/// <summary>The system this program runs on.</summary>
internal static class HostSystems
{
    /// <summary>Windows and macOS by name; every other system is treated as the Linux desktop it most likely is.</summary>
    public static HostSystem Current { get; } =
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Linux;
}
