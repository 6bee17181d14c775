using System.Numerics;

namespace Latchkey.Engine.Devices;

/// <summary>An accelerometer whose reading a test or the headless host sets.</summary>
public sealed class ScriptedAccelerometer : IAccelerometer
{
    public bool IsPresent { get; set; }

    public Vector3 Acceleration { get; set; }
}
