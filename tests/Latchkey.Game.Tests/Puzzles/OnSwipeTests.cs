/*
 * Checks which swipes a detector accepts and what vector it reports. Detector builds one with or
 * without a direction object and counts its two events separately, so a test can see that both
 * fire together. Swipes are given either as a start and an end point or as a press followed by a
 * release. xUnit makes a new instance for each case, so the counts start at zero.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Game.Puzzles;

namespace Latchkey.Game.Tests.Puzzles;

public sealed class OnSwipeTests : IDisposable
{
    private readonly QuestHost quest = new();
    private readonly List<Vector2> swipes = [];
    private int plainSwipes;

    public void Dispose() => quest.Dispose();

    private OnSwipe Detector(bool withDirection, bool biDirectional = true, float threshold = 0.1f)
    {
        var go = new GameObject("Lever");
        var swipe = go.AddComponent<OnSwipe>();
        if (withDirection)
        {
            // The lever moves along the line towards the upper right.
            var target = new GameObject("Towards");
            target.Transform.Position = new Vector3(2f, 2f, 0f);
            swipe.directionTransform = target;
        }

        swipe.biDirectional = biDirectional;
        swipe.directionDotThreshold = threshold;
        swipe.Swiped.AddListener(() => plainSwipes++);
        swipe.SwipedV2.AddListener(swipes.Add);
        return swipe;
    }

    // Screen points have y downward; a swipe at an angle (counter-clockwise from the right) as the player sees it.
    private static void SwipeAt(OnSwipe swipe, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var start = new Vector2(400f, 400f);
        // Negating the sine turns the player's upward angle into screen coordinates: 90 degrees
        // runs from (400, 400) to (400, 300).
        swipe.Swipe(start, start + (new Vector2(MathF.Cos(radians), -MathF.Sin(radians)) * 100f));
    }

    /// <summary>
    /// The direction object lies at 45 degrees, and a swipe counts when the cosine of its angle to
    /// that line is at least 1 minus the threshold. At 65 degrees it is 0.94 and passes 0.9; at 75
    /// it is 0.87 and passes only 0.8. At 225 it is -1, which counts only when both directions do.
    /// </summary>
    [Theory]
    [InlineData(45f, true, 0.1f, true)]
    [InlineData(225f, true, 0.1f, true)]
    [InlineData(225f, false, 0.1f, false)]
    [InlineData(65f, true, 0.1f, true)]
    [InlineData(75f, true, 0.1f, false)]
    [InlineData(75f, true, 0.2f, true)]
    [InlineData(135f, true, 0.1f, false)]
    public void With_a_direction_object_only_swipes_along_its_line_count(float degrees, bool biDirectional, float threshold, bool counts)
    {
        SwipeAt(Detector(withDirection: true, biDirectional, threshold), degrees);
        Assert.Equal(counts ? 1 : 0, plainSwipes);
        Assert.Equal(counts ? 1 : 0, swipes.Count);
    }

    [Fact]
    public void Without_a_direction_object_every_swipe_counts_with_y_upward_and_a_tap_is_a_zero_swipe()
    {
        var swipe = Detector(withDirection: false);
        swipe.Swipe(new Vector2(100f, 100f), new Vector2(130f, 60f));
        swipe.Swipe(new Vector2(100f, 100f), new Vector2(100f, 100f));
        Assert.Equal([new Vector2(30f, 40f), Vector2.Zero], swipes);
    }

    [Fact]
    public void A_tap_with_a_direction_object_does_not_count()
    {
        // A tap has no length and so no direction to compare with the line, unlike the case
        // without a direction object, where it is reported as zero.
        Detector(withDirection: true).Swipe(new Vector2(5f, 5f), new Vector2(5f, 5f));
        Assert.Empty(swipes);
    }

    [Fact]
    public void Code_that_follows_the_pointer_needs_a_press_before_the_release()
    {
        var swipe = Detector(withDirection: false);
        swipe.OnPointerUp(new Vector2(10f, 10f));
        Assert.Empty(swipes);

        swipe.OnPointerDown(new Vector2(10f, 10f));
        swipe.OnPointerUp(new Vector2(0f, 10f));
        Assert.Equal([new Vector2(-10f, 0f)], swipes);
    }
}
