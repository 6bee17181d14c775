using Latchkey.Engine.Core;

namespace Latchkey.Engine.Devices;

/// <summary>
/// The devices of the world, each behind its interface. A new world starts with stand-ins: no
/// accelerometer, a scripted keyboard, no internet, a link opener that only records, a desktop.
/// The desktop program puts the real devices in; tests keep or replace the stand-ins.
/// </summary>
public sealed class DeviceSystem : WorldSystem
{
    /// <summary>The current world's devices.</summary>
    public static DeviceSystem Current => World.Current.System<DeviceSystem>();

    public IAccelerometer Accelerometer
    {
        get;
        set => field = value ?? throw new ArgumentNullException(nameof(value));
    } = new ScriptedAccelerometer();

    public IOnScreenKeyboard Keyboard
    {
        get;
        set => field = value ?? throw new ArgumentNullException(nameof(value));
    } = new ScriptedKeyboard();

    public IReachability Reachability
    {
        get;
        set => field = value ?? throw new ArgumentNullException(nameof(value));
    } = new ScriptedReachability();

    public ILinkOpener LinkOpener
    {
        get;
        set => field = value ?? throw new ArgumentNullException(nameof(value));
    } = new RecordingLinkOpener();

    public IPlatform Platform
    {
        get;
        set => field = value ?? throw new ArgumentNullException(nameof(value));
    } = new FixedPlatform(PlatformKind.Desktop);
}
