namespace Latchkey.Engine.Devices;

/// <summary>The layout the on-screen keyboard offers.</summary>
public enum KeyboardType
{
    Default,
    NumberPad,
    Ascii,
}
