using System.Numerics;

namespace Latchkey.Engine.Devices;

/// <summary>The device's tilt sensor (on the desktop: arrow keys or a gamepad stick).</summary>
public interface IAccelerometer
{
    /// <summary>Whether the device has one; the tilt option starts on only where it does.</summary>
    bool IsPresent { get; }

    /// <summary>The current reading in units of gravity: x to the right, y up, z out of the screen.</summary>
    Vector3 Acceleration { get; }
}
