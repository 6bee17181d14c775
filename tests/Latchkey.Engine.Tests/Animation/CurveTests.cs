/*
 * Checks the arithmetic beneath clip playback, with no host or scene: sampling an AnimationCurve
 * between its keys, folding a running time into a clip's length, and turning a property name into
 * a kind and an axis. The tests build their inputs directly, so a failure here points at the
 * calculation and not at the player or the file reader. ClipProperty.Parse takes the channel count
 * along with the name, since the two have to fit each other.
 */
using Latchkey.Engine.Animation;

namespace Latchkey.Engine.Tests.Animation;

public sealed class CurveTests
{
    [Theory]
    // Keys 0 → 10 → 0 at 0, 1, 2: the middle key is a peak, so smooth segments ease in and out of it.
    [InlineData(KeyInterpolation.Linear, 0.25f, 2.5f)]
    [InlineData(KeyInterpolation.Linear, 1.5f, 5f)]
    [InlineData(KeyInterpolation.Smooth, 0.25f, 1.5625f)]
    [InlineData(KeyInterpolation.Smooth, 0.5f, 5f)]
    [InlineData(KeyInterpolation.Constant, 0.99f, 0f)]
    [InlineData(KeyInterpolation.Constant, 1f, 10f)]
    [InlineData(KeyInterpolation.Constant, 1.99f, 10f)]
    [InlineData(KeyInterpolation.Linear, -1f, 0f)]
    [InlineData(KeyInterpolation.Smooth, 5f, 0f)]
    public void Keys_are_sampled_by_their_interpolation(KeyInterpolation mode, float time, float expected)
    {
        // A smooth segment with flat ends follows 3t² - 2t³, so a quarter of the way gives 10 ×
        // (0.1875 - 0.03125) = 1.5625. A constant key holds until the next key's exact time. Times
        // before the first or after the last key give that key's value.
        var curve = new AnimationCurve(1, [new Keyframe(0, 0, mode), new Keyframe(1, 10, mode), new Keyframe(2, 0, mode)]);
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void A_smooth_key_between_a_rise_takes_the_slope_of_its_neighbours()
    {
        // The middle slope is (20 - 0) / (2 - 0) = 10. It pulls the first half's midpoint from 5
        // down to 3.75 and lifts the second's from 15 to 16.25. The last key is not marked smooth,
        // which shows that a segment takes its mode from the key it starts at.
        var curve = new AnimationCurve(1, [new Keyframe(0, 0, KeyInterpolation.Smooth), new Keyframe(1, 10, KeyInterpolation.Smooth), new Keyframe(2, 20)]);
        // Flat at the first key, slope 10 at the second, flat at the last.
        Assert.Equal(3.75f, curve.Evaluate(0.5f), 4);
        Assert.Equal(16.25f, curve.Evaluate(1.5f), 4);
    }

    [Fact]
    public void Every_channel_of_a_vector_key_is_interpolated()
    {
        var curve = new AnimationCurve(3, [new Keyframe(0, [0f, 10f, -2f]), new Keyframe(2, [4f, 10f, 2f])]);
        var into = new float[3];
        // The keys are 2 s apart, so 0.5 s is a quarter of the way: 0 to 4 gives 1, 10 stays, and
        // -2 to 2 gives -1.
        curve.Evaluate(0.5f, into);
        Assert.Equal([1f, 10f, -1f], into);
    }

    /// <summary>
    /// A loop at a whole number of lengths lands on the start, so 3.0 gives 0 and not 1. PingPong
    /// repeats every two lengths: 1.25 is on the way back at 0.75, and 2.25 is forward again at
    /// 0.25.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 1.5, 1f)]
    [InlineData(WrapMode.ClampForever, 3.0, 1f)]
    [InlineData(WrapMode.Loop, 1.25, 0.25f)]
    [InlineData(WrapMode.Loop, 3.0, 0f)]
    [InlineData(WrapMode.PingPong, 1.25, 0.75f)]
    [InlineData(WrapMode.PingPong, 2.25, 0.25f)]
    public void Wrap_modes_map_a_state_time_into_the_clip(WrapMode wrap, double time, float expected)
    {
        var clip = new AnimationClip("c", [], length: 1f);
        Assert.Equal(expected, clip.WrapTime(time, wrap), 4);
    }

    /// <summary>
    /// An axis of -1 means that the name picks no single axis. Rotation and scale accept one
    /// channel without an axis, and sprites have no number channels at all.
    /// </summary>
    [Theory]
    [InlineData("localPosition.y", 1, ClipPropertyKind.Position, 1)]
    [InlineData("rotation", 1, ClipPropertyKind.Rotation, -1)]
    [InlineData("scale", 1, ClipPropertyKind.Scale, -1)]
    [InlineData("SpriteRenderer.color", 4, ClipPropertyKind.Member, -1)]
    [InlineData("sprite", 0, ClipPropertyKind.Sprite, -1)]
    public void Property_names_are_understood(string name, int channels, ClipPropertyKind kind, int axis)
    {
        var property = ClipProperty.Parse(name, channels, out _);
        Assert.Equal(kind, property?.Kind);
        Assert.Equal(axis, property?.Axis);
    }

    /// <summary>
    /// The same name can be right with other keys: position needs an axis when it has one channel,
    /// and alpha takes one value, not three.
    /// </summary>
    [Theory]
    [InlineData("position", 1)]
    [InlineData("alpha", 3)]
    [InlineData("sprite", 1)]
    [InlineData("wobble", 1)]
    [InlineData("position.w", 1)]
    public void Property_names_that_do_not_fit_their_keys_are_refused(string name, int channels) =>
        Assert.Null(ClipProperty.Parse(name, channels, out _));
}
