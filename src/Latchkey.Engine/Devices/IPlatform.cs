namespace Latchkey.Engine.Devices;

/// <summary>The running platform.</summary>
public interface IPlatform
{
    PlatformKind Kind { get; }

    /// <summary>True on a phone of any kind.</summary>
    bool IsPhone => Kind != PlatformKind.Desktop;
}
