using Latchkey.Engine.Devices;

namespace Latchkey.Game.Util;

public static partial class TeskUtils
{
    /// <summary>
    /// The accelerometer's sideways reading in units of gravity; 0 (level) for a reading that is not a
    /// finite number, so that one bad sample from a sensor cannot poison a puzzle's motion or its saved angle.
    /// </summary>
    public static float TiltX => DeviceSystem.Current.Accelerometer.Acceleration.X is var x && float.IsFinite(x) ? x : 0f;
}
