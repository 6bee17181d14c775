namespace Latchkey.Engine.Devices;

/// <summary>What the game runs on, for the few behaviours that differ between a desktop and a phone.</summary>
public enum PlatformKind
{
    Desktop,
    AndroidPhone,
    IPhone,
}
