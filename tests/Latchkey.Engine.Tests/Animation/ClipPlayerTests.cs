/*
 * Drives ClipPlayer on a headless host and reads the result from the components that its curves
 * write to. Time moves in one of two ways: Host.Step advances whole frames of 0.1 s, or a test
 * sets a state's time and calls Sample to apply that pose at once. The frame after Play shows time
 * 0, so n steps show (n - 1) × 0.1 s, and the expected numbers below rest on that. Event calls are
 * read from Gauge.Calls, and binding problems from the fixture's Warnings and Errors.
 */
using System.Numerics;
using Latchkey.Engine.Animation;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Timing;

namespace Latchkey.Engine.Tests.Animation;

public sealed class ClipPlayerTests : AnimationFixture
{
    /// <summary>
    /// The level runs from 0 to 1 in one second. One step shows 0, six show 0.5 and eleven show 1,
    /// where the clip stops. The state's time goes back to 0 at that point, but the gauge keeps 1
    /// because a stopped player no longer writes to it.
    /// </summary>
    [Fact]
    public void A_clip_starts_at_its_first_pose_and_a_once_clip_stops_at_its_end_holding_its_last_pose()
    {
        var player = Player(Ramp("Rise"));
        Assert.True(player.Play());
        Host.Step();
        Assert.Equal(0f, Gauge.level, 4);
        Host.Step(5);
        Assert.Equal(0.5f, Gauge.level, 4);
        Assert.True(player.IsPlaying);
        Host.Step(5);
        Assert.Equal(1f, Gauge.level, 4);
        Assert.False(player.IsPlaying);
        Assert.Equal(0f, player["Rise"]!.Time);
        Host.Step(3);
        Assert.Equal(1f, Gauge.level, 4);
    }

    /// <summary>
    /// Sixteen steps show 1.5 s of a one second clip. Loop gives 1.5 - 1 = 0.5 and PingPong gives 2
    /// - 1.5 = 0.5 on its way back. Once and ClampForever both show 1 and differ in whether the
    /// player still counts as playing.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 0.5f, true)]
    [InlineData(WrapMode.PingPong, 0.5f, true)]
    [InlineData(WrapMode.ClampForever, 1f, true)]
    [InlineData(WrapMode.Once, 1f, false)]
    public void Wrap_modes_decide_what_follows_the_end(WrapMode wrap, float levelAfterOneAndAHalfSeconds, bool stillPlaying)
    {
        var player = Player(Ramp("Rise", wrap));
        player.Play();
        Host.Step(16);
        Assert.Equal(levelAfterOneAndAHalfSeconds, Gauge.level, 4);
        Assert.Equal(stillPlaying, player.IsPlaying);
    }

    /// <summary>
    /// With Loop the event falls due at 0.45, 1.45 and 2.45 s, which frames 6, 16 and 26 pass when
    /// they show 0.5, 1.5 and 2.5 s.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, new[] { 6 })]
    [InlineData(WrapMode.Loop, new[] { 6, 16, 26 })]
    public void An_event_fires_in_the_frame_that_passes_its_time_once_per_pass(WrapMode wrap, int[] frames)
    {
        var player = Player(Ramp("Rise", wrap, new ClipEvent(0.45f, "Ping")));
        // Gauge records the absolute frame number, so the count is taken before playing and the
        // expected frames are added to it.
        var start = Time.FrameCount;
        player.Play();
        Host.Step(26);
        // Frame k shows time (k - 1) × 0.1, so 0.45 is passed in frame 6.
        Assert.Equal([.. frames.Select(f => $"Ping@{start + f}")], Gauge.Calls);
    }

    /// <summary>
    /// Sixteen steps reach 1.5 s, so the events at 0.2, 0.3 and 0.4 s are each passed twice. The
    /// missing method is therefore met twice but gives a single warning, and it does not hold up
    /// the events around it.
    /// </summary>
    [Fact]
    public void Events_reach_the_method_by_its_argument_and_a_missing_method_warns_once()
    {
        var player = Player(Ramp("Rise", WrapMode.Loop, new ClipEvent(0.2f, "Hit", "3"), new ClipEvent(0.3f, "Say", "boo"), new ClipEvent(0.4f, "Nothing")));
        player.Play();
        Host.Step(16);
        Assert.Equal(["Hit 3", "Say boo", "Hit 3", "Say boo"], Gauge.Calls);
        Assert.Single(Warnings, w => w.Contains("Rise", StringComparison.Ordinal) && w.Contains("Nothing", StringComparison.Ordinal));
    }

    [Fact]
    public void A_sample_at_a_normalised_time_shows_the_pose_at_once_without_events_unless_asked()
    {
        var player = Player(Ramp("Rise", WrapMode.Once, new ClipEvent(0.45f, "Ping")));
        player.Play();
        var state = player["Rise"]!;
        state.NormalizedTime = 0.25f;
        player.Sample();
        Assert.Equal(0.25f, Gauge.level, 4);
        // This jump from 0.25 to 0.5 crosses the event at 0.45, so the empty call list shows that
        // a plain Sample stays silent.
        state.NormalizedTime = 0.5f;
        player.Sample();
        Assert.Empty(Gauge.Calls);
        // Going back with events asked for fires nothing, and the move on to 0.75 crosses 0.45
        // once. Together they leave exactly one call.
        state.NormalizedTime = 0.25f;
        player.Sample(fireEvents: true);
        state.NormalizedTime = 0.75f;
        player.Sample(fireEvents: true);
        Assert.Single(Gauge.Calls);
    }

    [Fact]
    public void Playing_by_name_stops_the_other_clip_and_unknown_names_warn_once()
    {
        var player = Player(Ramp("Rise"), new AnimationClip("Fall", [Linear("Gauge.level", (0, 1), (1, 0))]));
        player.Play("Rise");
        Host.Step(3);
        Assert.True(player.Play("Fall"));
        Assert.False(player.IsPlayingClip("Rise"));
        Assert.True(player.IsPlayingClip("Fall"));
        // Four steps show Fall at 0.3 s. It runs from 1 down to 0, so the level is 0.7; time
        // carried over from Rise would give a lower one.
        Host.Step(4);
        Assert.Equal(0.7f, Gauge.level, 4);
        Assert.False(player.Play("Spin"));
        Assert.False(player.Play("Spin"));
        Assert.Single(Warnings);
        player.Stop();
        Assert.False(player.IsPlaying);
    }

    /// <summary>
    /// The clip is set before the component is added, because adding it enables the player and that
    /// is when the default clip starts. No step is needed before it counts as playing.
    /// </summary>
    [Fact]
    public void The_default_clip_plays_automatically_when_the_player_is_enabled()
    {
        var player = new ClipPlayer { clip = Ramp("Rise") };
        Root.AddComponent(player);
        Assert.True(player.IsPlayingClip("Rise"));
    }

    /// <summary>
    /// Each player has its own object and gauge, so the two clocks can be compared within the same
    /// frames. At a time scale of 0 the scaled clip stays at its first pose, while six steps of
    /// real time bring the other to 0.5. The second player needs no Play call, since adding it with
    /// a clip starts it.
    /// </summary>
    [Fact]
    public void A_player_on_real_time_moves_while_the_game_is_paused()
    {
        var scaled = Player(Ramp("Rise"));
        var other = new GameObject("Other");
        var otherGauge = other.AddComponent<Gauge>();
        var unscaled = new ClipPlayer { clip = Ramp("Rise"), unscaledTime = true };
        other.AddComponent(unscaled);
        scaled.Play();
        Time.TimeScale = 0f;
        Host.Step(6);
        Assert.Equal(0f, Gauge.level);
        Assert.Equal(0.5f, otherGauge.level, 4);
    }

    /// <summary>
    /// Paths are followed from the player's object, one child name per segment. At half time the y
    /// curve gives 1 and leaves x at the 3 set above, the single rotation value turns 45 degrees
    /// about Z, and the single scale value of 2 goes to each of the three axes.
    /// </summary>
    [Fact]
    public void Curves_drive_children_by_path_and_the_transform_by_axis()
    {
        var arm = new GameObject("Arm");
        arm.Transform.SetParent(Root.Transform);
        var hand = new GameObject("Hand");
        hand.Transform.SetParent(arm.Transform);
        hand.Transform.LocalPosition = new Vector3(3, 0, 0);
        var clip = new AnimationClip("Wave", [
            Linear("Arm/Hand", "localPosition.y", (0, 0), (1, 2)),
            Linear("Arm", "rotation", (0, 0), (1, 90)),
            Linear("Arm", "scale", (0, 1), (1, 3)),
        ]);
        var player = Player(clip);
        player.Play();
        player["Wave"]!.NormalizedTime = 0.5f;
        player.Sample();
        Assert.Equal(new Vector3(3, 1, 0), hand.Transform.LocalPosition);
        Assert.Equal(45f, arm.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector3(2, 2, 2), arm.Transform.LocalScale);
    }

    /// <summary>
    /// At 0.4 s a blended flag would stand at 0.8, but the object stays inactive until the key at
    /// 0.5, and a key counts as reached at exactly its own time. The child has to be found while it
    /// is inactive, or the second sample could not switch it on again.
    /// </summary>
    [Fact]
    public void Active_flags_and_sprites_step_from_key_to_key()
    {
        var glow = new GameObject("Glow");
        glow.Transform.SetParent(Root.Transform);
        var face = Root.AddComponent<Face>();
        var clip = new AnimationClip("Blink", [
            new ClipCurve("Glow", "active", new AnimationCurve(1, [new Keyframe(0, 0), new Keyframe(0.5f, 1)])),
            ClipCurve.OfSprites("", [(0f, "art/closed.svg"), (0.5f, "art/open.svg")]),
        ]);
        var player = Player(clip);
        player.Play();
        var state = player["Blink"]!;
        state.Time = 0.4f;
        player.Sample();
        Assert.False(glow.ActiveSelf);
        Assert.Equal("art/closed.svg", face.sprite?.AssetPath);
        state.Time = 0.5f;
        player.Sample();
        Assert.True(glow.ActiveSelf);
        Assert.Equal("art/open.svg", face.sprite?.AssetPath);
    }

    /// <summary>
    /// At half time the flag's key at 0.5 is reached, three channels fill a vector and four fill a
    /// colour, each halfway between its keys. The plain alpha curve changes the face's colour
    /// without naming a component. The two curves that can't be bound give one error each and do
    /// not keep the other curves from being applied.
    /// </summary>
    [Fact]
    public void Members_are_bound_by_component_and_name_and_a_missing_one_is_reported_with_clip_and_path()
    {
        var face = Root.AddComponent<Face>();
        var clip = new AnimationClip("Glow", [
            Linear("Gauge.lit", (0, 0), (0.5f, 1)),
            new ClipCurve("", "Gauge.offset", new AnimationCurve(3, [new Keyframe(0, [0f, 0f, 0f]), new Keyframe(1, [2f, 4f, 6f])])),
            new ClipCurve("", "Gauge.Tint", new AnimationCurve(4, [new Keyframe(0, [1f, 1f, 1f, 1f]), new Keyframe(1, [0f, 0f, 1f, 1f])])),
            Linear("alpha", (0, 1), (1, 0)),
            Linear("Gauge.nothing", (0, 0), (1, 1)),
            Linear("Lamp.level", (0, 0), (1, 1)),
        ]);
        var player = Player(clip);
        player.Play();
        player["Glow"]!.NormalizedTime = 0.5f;
        player.Sample();
        Assert.True(Gauge.lit);
        Assert.Equal(new Vector3(1, 2, 3), Gauge.offset);
        Assert.Equal(new Color(0.5f, 0.5f, 1f, 1f), Gauge.Tint);
        Assert.Equal(0.5f, face.color.A);
        Assert.Equal(2, Errors.Length);
        Assert.All(Errors, e => Assert.Contains("Clip 'Glow'", e, StringComparison.Ordinal));
        Assert.Contains(Errors, e => e.Contains("'nothing'", StringComparison.Ordinal) && e.Contains("'Prop'", StringComparison.Ordinal));
        Assert.Contains(Errors, e => e.Contains("no component Lamp", StringComparison.Ordinal));
    }

    /// <summary>
    /// The two pictures are written into ContentRoot because the clip names its sprites by path. At
    /// half time the second sprite's key is reached, and red is halfway from 1 to 0. The colour
    /// curve has three channels, and the alpha still comes out as 1.
    /// </summary>
    [Fact]
    public void The_engine_sprite_renderer_takes_its_picture_and_colour_from_a_clip()
    {
        foreach (var name in new[] { "shut", "open" })
        {
            File.WriteAllText(Path.Combine(ContentRoot, name + ".svg"), "<svg xmlns='http://www.w3.org/2000/svg' width='10' height='20'/>");
        }

        var renderer = Root.AddComponent<SpriteRenderer>();
        var clip = new AnimationClip("Flip", [
            ClipCurve.OfSprites("", [(0f, "shut.svg"), (0.5f, "open.svg")]),
            new ClipCurve("", "SpriteRenderer.color", new AnimationCurve(3, [new Keyframe(0, [1f, 1f, 1f]), new Keyframe(1, [0f, 1f, 1f])])),
        ]);
        var player = Player(clip);
        player.Play();
        player["Flip"]!.NormalizedTime = 0.5f;
        player.Sample();
        Assert.Equal("open.svg", renderer.sprite?.AssetPath);
        Assert.Equal(new Color(0.5f, 1f, 1f, 1f), renderer.color);
        Assert.Empty(Errors);
    }
}
