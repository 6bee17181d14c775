/*
 * Checks how a coin rolls along a bounded track when moved directly, by held buttons or by tilting
 * the device. The constructor builds a fresh room for each test case, and the static properties
 * find the coin and the scripted accelerometer again at each use. Tests set an input, let the
 * room's host run for some simulated time, then read the coin's x position, its rolling sound and
 * the count of OnMoved events. The tilt option has to be set before frames run, because it decides
 * which input the coin follows.
 */
using System.Numerics;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Devices;
using Latchkey.Game.UI;
using Scene13;

namespace Latchkey.Game.Tests.Puzzles;

public sealed class CoinTests : IDisposable
{
    private readonly GadgetRoom room;
    private int reached;

    /// <summary>A coin of radius 1 at the origin on a track from x = -2 to x = 3, with its rolling sound; the tilt option is off.</summary>
    public CoinTests()
    {
        room = new GadgetRoom(scene =>
        {
            var coinObject = GadgetRoom.Object(scene, "Coin", Vector2.Zero);
            var coin = coinObject.AddComponent<Coin>();
            coin.leftBound = GadgetRoom.Object(scene, "Left", new Vector2(-2, 0)).Transform;
            coin.rightBound = GadgetRoom.Object(scene, "Right", new Vector2(3, 0)).Transform;
            // The clip loops, so it does not run out while a test runs, and IsPlaying shows
            // whether the coin started or stopped it.
            coin.rotationSound = coinObject.AddComponent(new AudioSource { clip = new AudioClip("roll", new float[44100], loop: true), loop = true, playOnAwake = false });
            coin.OnMoved.AddListener(() => reached++);
        });
    }

    public void Dispose() => room.Dispose();

    private static GameObject CoinObject => GameObject.Find("Coin")!;

    private static Coin Coin => CoinObject.GetComponent<Coin>()!;

    private static float X => CoinObject.Transform.Position.X;

    private static ScriptedAccelerometer Tilt => (ScriptedAccelerometer)DeviceSystem.Current.Accelerometer;

    /// <summary>
    /// Move returns whether the coin changed place: -10 is cut to the bound at -2 and gives true,
    /// while a further -1 from there gives false. Leaving the right bound and coming back gives
    /// true again but adds no second event.
    /// </summary>
    [Fact]
    public void It_stops_at_either_bound_and_only_the_right_one_counts_once()
    {
        Assert.True(Coin.Move(-10f));
        Assert.Equal(-2f, X);
        Assert.False(Coin.Move(-1f));
        Assert.Equal(0, reached);

        Assert.True(Coin.Move(100f));
        Assert.Equal(3f, X);
        Assert.True(Coin.Moved);
        Assert.True(Coin.Move(-1f));
        Assert.True(Coin.Move(5f));
        Assert.Equal(1, reached);
    }

    /// <summary>
    /// The turn is distance / radius in radians, taken as negative when moving right. With radius
    /// 2, rolling 3.1415927 is a quarter turn, so z goes to -90, which is 270.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.5707964f, 270f)]
    [InlineData(1f, -1.5707964f, 90f)]
    [InlineData(1f, 3.1415927f, 180f)]
    [InlineData(1f, 6.2831855f, 0f)]
    [InlineData(2f, 3.1415927f, 270f)]
    public void It_turns_once_per_circumference_clockwise_when_rolling_right(float radius, float distance, float angle)
    {
        Coin.radius = radius;
        Coin.leftBound!.Position = new Vector3(-10, 0, 0);
        Coin.rightBound!.Position = new Vector3(10, 0, 0);

        Coin.Move(distance);

        var z = CoinObject.Transform.EulerAngles.Z;
        // IEEERemainder folds the difference into -180 to 180, so a reading of 359.9999 still
        // matches an expected 0.
        Assert.True(Math.Abs(Math.IEEERemainder(z - angle, 360.0)) < 1e-3, $"turned to {z}, expected {angle}");
    }

    [Theory]
    [InlineData(true, false, -1)]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 0)]
    [InlineData(false, false, 0)]
    public void Held_buttons_roll_it_their_way_and_both_at_once_roll_nothing(bool left, bool right, int way)
    {
        Coin.BtnLeftPressed = left;
        Coin.BtnRightPressed = right;
        room.Host.RunFor(1f);

        Assert.Equal(way, MathF.Sign(X));
        Assert.Equal(way != 0, Coin.rotationSound!.IsPlaying);
    }

    [Fact]
    public void With_tilt_on_a_still_device_rolls_nothing_and_a_tilt_rolls_it_until_the_device_is_level_again()
    {
        Options.inst.useAccelerometer.Value = true;
        // Switching the coin off and on while the device reads 0.2 makes that reading the level
        // position. Without this, 0.2 would not count as still in the steps below.
        Coin.Enabled = false;
        Tilt.Acceleration = new Vector3(0.2f, 0, 0);
        Coin.Enabled = true;
        room.Host.RunFor(1f);
        Assert.Equal(0f, X);

        Tilt.Acceleration = new Vector3(0.45f, 0, 0);
        room.Host.RunFor(1f);
        Assert.True(X > 0f);
        Assert.True(Coin.rotationSound!.IsPlaying);

        Tilt.Acceleration = new Vector3(0.2f, 0, 0);
        room.Host.RunFor(1f);
        var rolledTo = X;
        room.Host.RunFor(1f);
        Assert.Equal(rolledTo, X);
        Assert.False(Coin.rotationSound.IsPlaying);
    }

    [Fact]
    public void Tilted_to_the_right_bound_it_reports_once_and_stops_listening()
    {
        Options.inst.useAccelerometer.Value = true;
        Tilt.Acceleration = new Vector3(0.3f, 0, 0);
        Assert.True(room.Host.RunUntil(() => reached > 0, maxFrames: 1200));
        Assert.Equal(3f, X);

        // After the right bound is reached, an opposite tilt must not pull the coin back or raise
        // the count.
        Tilt.Acceleration = new Vector3(-0.3f, 0, 0);
        room.Host.RunFor(2f);
        Assert.Equal(3f, X);
        Assert.Equal(1, reached);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_reading_that_is_not_a_number_counts_as_level_and_the_buttons_still_roll_it_afterwards(float reading)
    {
        Options.inst.useAccelerometer.Value = true;
        Tilt.Acceleration = new Vector3(reading, 0, 0);
        room.Host.RunFor(0.5f);
        Assert.Equal(0f, X);

        Options.inst.useAccelerometer.Value = false;
        Coin.BtnRightPressed = true;
        room.Host.RunFor(1f);
        // This also shows that the bad reading left no trace in the position: a NaN x would fail
        // the comparison.
        Assert.True(X > 0f);
        Assert.Empty(room.Host.Problems);
    }
}
