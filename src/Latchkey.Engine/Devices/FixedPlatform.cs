namespace Latchkey.Engine.Devices;

/// <summary>A platform of a fixed kind; tests pretend to be a phone with it.</summary>
public sealed class FixedPlatform(PlatformKind kind) : IPlatform
{
    public PlatformKind Kind { get; } = kind;
}
