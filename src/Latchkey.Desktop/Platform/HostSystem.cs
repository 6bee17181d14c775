namespace Latchkey.Desktop.Platform;

/// <summary>The desktop systems the game is packaged for; each platform piece picks its way by it.</summary>
internal enum HostSystem
{
    Linux,
    Windows,
    MacOS,
}
