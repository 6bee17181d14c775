/*
 * Checks the pure number, angle and vector helpers of TeskUtils, which need no host or scene. Each
 * test feeds a table of inputs, chosen mostly at the borders of a range, and compares the returned
 * value, with rounding where the maths is inexact.
 */
using System.Numerics;
using Latchkey.Game.Util;

namespace Latchkey.Game.Tests.Util;

public sealed class TeskUtilsValueTests
{
    /// <summary>
    /// Both ends belong to the range, so 0 to 9 has ten values and 10 wraps to 0. For 7 in 3 to 5
    /// the size is 3: 7 is 4 above the minimum, 4 mod 3 is 1, giving 4.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 9, 0)]
    [InlineData(-1, 0, 9, 9)]
    [InlineData(9, 0, 9, 9)]
    [InlineData(-11, 0, 9, 9)]
    [InlineData(7, 3, 5, 4)]
    public void RollValueI_wraps_into_both_ends(int val, int min, int max, int expected) =>
        Assert.Equal(expected, TeskUtils.RollValueI(val, min, max));

    /// <summary>
    /// The maximum is outside the range, so 360 becomes 0. In -1 to 1 the length is 2, so 1.5
    /// becomes -0.5.
    /// </summary>
    [Theory]
    [InlineData(370f, 0f, 360f, 10f)]
    [InlineData(360f, 0f, 360f, 0f)]
    [InlineData(-30f, 0f, 360f, 330f)]
    [InlineData(1.5f, -1f, 1f, -0.5f)]
    public void RollValueF_wraps_into_the_half_open_range(float val, float min, float max, float expected) =>
        Assert.Equal(expected, TeskUtils.RollValueF(val, min, max), 4);

    /// <summary>
    /// Exactly 360 is left alone, while 720 and -360 become 0. For -450, two full turns are added
    /// to give 270.
    /// </summary>
    [Theory]
    [InlineData(-90f, 270f)]
    [InlineData(720f, 0f)]
    [InlineData(360f, 360f)]
    [InlineData(-360f, 0f)]
    [InlineData(-450f, 270f)]
    [InlineData(45f, 45f)]
    public void AnglePositive_folds_angles_but_keeps_a_full_turn(float a, float expected) =>
        Assert.Equal(expected, TeskUtils.AnglePositive(a), 4);

    /// <summary>
    /// The range is the full width: 20 allows 10 on each side, border included. So 100 fits a
    /// centre of 90 and 101 does not, and 355 is only 5 from 0.
    /// </summary>
    [Theory]
    [InlineData(355f, 0f, 20f, true)]
    [InlineData(5f, 0f, 20f, true)]
    [InlineData(15f, 0f, 20f, false)]
    [InlineData(345f, 0f, 20f, false)]
    [InlineData(100f, 90f, 20f, true)]
    [InlineData(101f, 90f, 20f, false)]
    [InlineData(-5f, 360f, 20f, true)]
    public void AngleInRage_spans_either_side_of_the_centre_also_across_zero(float angle, float center, float range, bool expected) =>
        Assert.Equal(expected, TeskUtils.AngleInRage(angle, center, range));

    /// <summary>
    /// North is +z and east is +x. The point stands 7 above the target, which must not affect the
    /// angle.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 90f)]
    [InlineData(-5f, 0f, 270f)]
    [InlineData(0f, 5f, 0f)]
    [InlineData(0f, -5f, 180f)]
    public void Azimuth_runs_clockwise_from_north_seen_from_above(float x, float z, float expected) =>
        Assert.Equal(expected, TeskUtils.AzimuthOfPointByTarget(new Vector3(1f + x, 7f, 2f + z), new Vector3(1f, 0f, 2f)), 3);

    /// <summary>
    /// The offset 4.9 across at depth 5 is about 44.4° and passes; 5.1 is about 45.6° and fails.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 5f, true)]
    [InlineData(4.9f, 0f, 5f, true)]
    [InlineData(5f, 5.1f, 5f, false)]
    [InlineData(0f, 0f, -5f, false)]
    public void PointInAngle_takes_the_cone_around_the_look_direction(float x, float y, float z, bool expected)
    {
        // Looking along +z with a 45° half-angle.
        Assert.Equal(expected, TeskUtils.PointInAngle(Vector3.Zero, Vector3.UnitZ, 45f, new Vector3(x, y, z)));
    }

    [Fact]
    public void PointInAngle_XZ_ignores_height()
    {
        // A point 50 up and 1 ahead is almost 89° off the look direction, but straight ahead once
        // height is dropped.
        Assert.False(TeskUtils.PointInAngle(Vector3.Zero, Vector3.UnitZ, 10f, new Vector3(0f, 50f, 1f)));
        Assert.True(TeskUtils.PointInAngle_XZ(Vector3.Zero, Vector3.UnitZ, 10f, new Vector3(0f, 50f, 1f)));
    }

    /// <summary>
    /// The easing is 3t² - 2t³ with t held to 0..1. For 0.25 that is 0.1875 - 0.03125 = 0.15625, so
    /// 1.5625 on the way to 10.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(0.25f, 1.5625f)]
    [InlineData(2f, 10f)]
    public void SmoothLerp_eases_and_clamps(float t, float expected) =>
        Assert.Equal(new Vector3(expected, -expected, 0f), TeskUtils.SmoothLerp(Vector3.Zero, new Vector3(10f, -10f, 0f), t));

    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(10f, 0f, 10f, true)]
    [InlineData(10.01f, 0f, 10f, false)]
    public void IsValueInRange_includes_both_ends(float v, float min, float max, bool expected) =>
        Assert.Equal(expected, TeskUtils.IsValueInRange(v, min, max));

    [Fact]
    public void ValuePosition_is_not_clamped() => Assert.Equal(1.5f, TeskUtils.ValuePosition(25f, 10f, 20f));
}
