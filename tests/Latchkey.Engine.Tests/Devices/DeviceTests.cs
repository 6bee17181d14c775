/*
 * Checks the replaceable devices that a world offers: accelerometer, reachability, platform, link
 * opener and on-screen keyboard. The first test goes through the world's device registry, reading
 * its defaults and then swapping some of them. The keyboard tests build a ScriptedKeyboard
 * directly and play the user by calling Type and one of the closing methods.
 */
using System.Numerics;
using Latchkey.Engine.Devices;
using Latchkey.Engine.Hosting;
using Registry = Latchkey.Engine.Devices.DeviceSystem;

namespace Latchkey.Engine.Tests.Devices;

public sealed class DeviceTests : IDisposable
{
    /// <summary>
    /// Room is never loaded: the devices belong to the world and are there without a scene.
    /// </summary>
    private readonly HeadlessHost host = new(new CodeSceneSource().Add("Room", _ => { }));

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_world_starts_with_stand_ins_that_a_test_can_drive_or_replace()
    {
        var devices = Registry.Current;
        Assert.False(devices.Accelerometer.IsPresent);
        Assert.False(devices.Reachability.IsInternetReachable);
        Assert.Equal(PlatformKind.Desktop, devices.Platform.Kind);
        Assert.False(devices.Platform.IsPhone);

        // Assigning to the registry replaces the device for the whole world, so a fresh read of
        // Registry.Current must see it.
        devices.Accelerometer = new ScriptedAccelerometer { IsPresent = true, Acceleration = new Vector3(0.3f, -1f, 0f) };
        devices.Platform = new FixedPlatform(PlatformKind.IPhone);
        devices.LinkOpener.Open("https://example.org/rate");
        Assert.Equal(0.3f, Registry.Current.Accelerometer.Acceleration.X);
        Assert.True(Registry.Current.Platform.IsPhone);
        // The default opener keeps a list of the addresses it is given, which the cast makes
        // readable.
        Assert.Equal(["https://example.org/rate"], ((RecordingLinkOpener)devices.LinkOpener).Opened);
        Assert.Same(devices, host.World.System<Registry>());
    }

    /// <summary>
    /// A limit of 0 means no limit, so "12" takes all of "3456789". With 4, only "34" still fits.
    /// With 2, the starting text "1234" is itself cut to "12" and typing adds nothing.
    /// </summary>
    [Theory]
    [InlineData(0, "12", "123456789")]
    [InlineData(4, "12", "1234")]
    [InlineData(2, "1234", "12")]
    public void The_keyboard_keeps_to_its_limit(int limit, string start, string expected)
    {
        var keyboard = new ScriptedKeyboard();
        keyboard.Open(new KeyboardRequest { Text = start, CharacterLimit = limit, Placeholder = "Code" });
        keyboard.Type("3456789");
        Assert.Equal(expected, keyboard.Text);
        Assert.Equal("Code", keyboard.Request!.Placeholder);
    }

    [Theory]
    [InlineData(nameof(KeyboardStatus.Done))]
    [InlineData(nameof(KeyboardStatus.Canceled))]
    [InlineData(nameof(KeyboardStatus.LostFocus))]
    public void The_keyboard_closes_confirmed_cancelled_or_dismissed_and_ignores_typing_after(string how)
    {
        var keyboard = new ScriptedKeyboard();
        keyboard.Open(new KeyboardRequest());
        Assert.True(keyboard.IsVisible);
        keyboard.Type("42");
        // The enum name serves twice: it picks the closing call here and is compared with the
        // resulting status below. LostFocus takes the default arm.
        Action finish = how switch
        {
            nameof(KeyboardStatus.Done) => keyboard.Submit,
            nameof(KeyboardStatus.Canceled) => keyboard.Cancel,
            _ => keyboard.LoseFocus,
        };
        finish();
        keyboard.Type("7");
        // The 7 typed after closing is dropped, so the text stays "42".
        Assert.Equal((false, how, "42"), (keyboard.IsVisible, keyboard.Status.ToString(), keyboard.Text));
        // Close works on a keyboard that has already finished, and replaces the earlier outcome
        // with Closed.
        keyboard.Close();
        Assert.Equal(KeyboardStatus.Closed, keyboard.Status);
    }
}
