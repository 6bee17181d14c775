/*
 * Checks how PlayAnim plays clips on real time and on the player's own clock. Most tests go
 * through a helper that halts game time and starts a real-time play with a counter as its
 * completion callback. They then step the host by quarter seconds and read the gauge level, the
 * counter and the number of running tasks.
 */
using Latchkey.Engine.Animation;
using Latchkey.Engine.Timing;
using Latchkey.Game.Util;

namespace Latchkey.Game.Tests.Util;

public sealed class PlayAnimTests : AnimationWorld
{
    private int completed;

    private PlayAnim PlayInRealTime(AnimationClip clip)
    {
        Player(clip);
        var anim = Prop.AddComponent<PlayAnim>();
        // With game time at a standstill, movement of the gauge can only come from real time.
        Time.TimeScale = 0f;
        anim.Play(clip.Name, true, () => completed++);
        return anim;
    }

    [Fact]
    public void A_real_time_clip_of_one_second_finishes_after_one_second_of_real_time_while_the_game_is_paused()
    {
        PlayInRealTime(Ramp("Rise"));
        // Three frames of 0.25 s bring the level to 0.75. The fourth reaches 1 and completes, and
        // later frames must not complete again.
        Host.Step(3);
        Assert.Equal((0.75f, 0), (Gauge.level, completed));
        Host.Step();
        Assert.Equal((1f, 1), (Gauge.level, completed));
        Host.Step(4);
        Assert.Equal((1f, 1), (Gauge.level, completed));
        Assert.Equal(0, Host.World.Tasks.RunningCount);
    }

    [Fact]
    public void A_looping_real_time_clip_starts_again_at_its_end_and_never_completes()
    {
        PlayInRealTime(Ramp("Spin", WrapMode.Loop));
        // Four frames are exactly one second, where the loop reads 0 and not 1.
        Host.Step(4);
        Assert.Equal(0f, Gauge.level);
        Host.Step();
        Assert.Equal(0.25f, Gauge.level);
        Host.Step(20);
        Assert.Equal(0, completed);
        Assert.Equal(1, Host.World.Tasks.RunningCount);
    }

    [Fact]
    public void Disabling_stops_the_real_time_play_where_it_is()
    {
        var anim = PlayInRealTime(Ramp("Rise"));
        Host.Step(2);
        anim.Enabled = false;
        Host.Step(4);
        Assert.Equal((0.5f, 0), (Gauge.level, completed));
        Assert.Equal(0, Host.World.Tasks.RunningCount);
    }

    [Fact]
    public void Play_on_enable_plays_the_players_default_clip_on_the_players_own_clock()
    {
        var player = Player(Ramp("Rise"), Ramp("Fall"));
        var anim = Add(new PlayAnim { playOnEnable = true });
        Assert.Equal("Rise", anim.ClipName);
        Assert.True(player.IsPlayingClip("Rise"));
        // This play follows game time, so the clip counts as playing but the level stays at 0.
        Time.TimeScale = 0f;
        Host.Step(4);
        Assert.Equal(0f, Gauge.level);
    }
}
