/*
 * Checks that AnimationRepeater plays a clip a given number of times with a pause between plays,
 * and that disabling it ends the run. The gauge on the prop records the game time of each start
 * and end event, and the tests compare those times.
 */
using Latchkey.Engine.Animation;
using Latchkey.Game.Util;

namespace Latchkey.Game.Tests.Util;

public sealed class AnimationRepeaterTests : AnimationWorld
{
    private readonly AnimationRepeater repeater;

    public AnimationRepeaterTests()
    {
        Player(Ramp("Blink", WrapMode.Once, new ClipEvent(0, "OnBegan"), new ClipEvent(1, "OnEnded"), new ClipEvent(1, "OnAnimationEnd")));
        repeater = Add(new AnimationRepeater { playAnimCmp = Prop.AddComponent<PlayAnim>(), repeatDelay = 0.5f });
    }

    [Fact]
    public void Three_plays_are_three_plays_with_the_delay_between_an_end_and_the_next_start_then_it_stops()
    {
        repeater.PlayAnimation(3);
        Host.Step();
        // This request arrives while the first is running and must not change it: the total stays
        // 3.
        repeater.PlayAnimation(5);
        Host.RunFor(10);
        Assert.Equal(3, Gauge.Began.Count);
        Assert.Equal(3, Gauge.Ended.Count);
        // Skipping the first start pairs start 2 with end 1 and start 3 with end 2. Zip drops the
        // last end, which leaves two pauses.
        Assert.Equal([0.5f, 0.5f], Gauge.Began.Skip(1).Zip(Gauge.Ended, (start, end) => start - end));
        Assert.All(Gauge.Began.Zip(Gauge.Ended, (start, end) => end - start), d => Assert.Equal(1f, d));
    }

    [Fact]
    public void Disabling_ends_the_count_and_stops_the_clip()
    {
        repeater.PlayAnimation(3);
        // The run is cut in the pause: one play has ended and the second has not begun.
        Host.RunFor(1.5f);
        repeater.Enabled = false;
        Host.RunFor(5);
        Assert.Equal((1, 1), (Gauge.Began.Count, Gauge.Ended.Count));
        Assert.Equal(0, Host.World.Tasks.RunningCount);
    }
}
