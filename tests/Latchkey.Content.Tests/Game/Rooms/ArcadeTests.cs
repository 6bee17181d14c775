/*
 * Plays the arcade through the states of its cabinet, which ArcadeRoute.Cabinet reads by name:
 * Dead, Powered once the panel is set, Credit after the token, Won after the game and Paid once
 * the prize is out. Some tests walk that path by taps and drags; others write the state straight
 * into the checkpoints and wait half a second before they go on. Slide and Turn work the panel's
 * knobs and dials, while StartSaucerRaid and Fly start and steer the cabinet's game. Positions are
 * read from the live scene, so the helpers need the panel or the game to be open first.
 */
using System.Numerics;
using Latchkey.Content.Tests.Game.Routes;
using Latchkey.Engine.Animation;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Prefs;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Core;
using Latchkey.Game.Puzzles;

namespace Latchkey.Content.Tests.Game.Rooms;

/// <summary>The arcade played through, and what a player can get wrong in it.</summary>
public sealed class ArcadeTests
{
    /// <summary>
    /// Only the lighter may be left at the end, so whatever else the route picks up must have been
    /// used by the time the workshop is entered.
    /// </summary>
    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void The_route_powers_the_arcade_wins_the_jackpot_and_opens_the_lift(string language)
    {
        using var play = new GamePlay(language: language);
        play.StartIn("Arcade", "Lighter");
        ArcadeRoute.UpToTheLift(play);

        // The workshop beyond is not furnished yet: it offers no hint of its own.
        play.ExpectHints = false;
        play.Enter("Room/Props/LiftOpen", "Workshop");
        Assert.Equal(["Lighter"], GamePlay.Held);
        Assert.Equal(1, GamePlay.Checkpoint("Arcade", "CandleFound"));
        Assert.Empty(play.Host.Problems);
    }

    /// <summary>
    /// A refused item must not be used up: without the token the cabinet could not be given its
    /// credit later.
    /// </summary>
    [Fact]
    public void The_token_in_the_dead_slot_says_there_is_no_power_and_stays_held()
    {
        using var play = new GamePlay();
        play.StartIn("Arcade", "Lighter");
        play.Tap("Room/Props/Token", () => GamePlay.Held.Contains("Token"));
        play.UseSelected("Token", "Room/Props/CoinSlot/Dead", () => play.Said.Contains(GamePlay.Text("Arcade/Dead")));
        Assert.Contains("Token", GamePlay.Held);
        Assert.Equal("Dead", ArcadeRoute.Cabinet);
        Assert.Empty(play.Host.Problems);
    }

    /// <summary>
    /// Loads the room twice after the win. The first load comes before the payout and must bring
    /// Won to Paid by itself; the second must show the paid room as it stands, with the key out,
    /// the neon steady and the dimming gone.
    /// </summary>
    [Fact]
    public void A_game_left_mid_spin_pays_out_on_the_next_visit_and_stays_paid()
    {
        var store = new MemoryPreferenceStore();
        using var play = new GamePlay(store);
        play.StartIn("Arcade", "Lighter");
        play.Tap("Room/Props/PanelDoor", () => GamePlay.Shown("Room/Panel"));
        play.SkipThroughTheHintDialog("Arcade.PanelSkip", () => ArcadeRoute.Cabinet == "Powered");
        play.Tap("Room/Panel/Back", () => !GamePlay.Shown("Room/Panel"));
        play.Tap("Room/Props/Token", () => GamePlay.Held.Contains("Token"));
        play.DragItem("Token", "Room/Props/CoinSlot/Live", () => ArcadeRoute.Cabinet == "Credit");
        play.Tap("Room/Props/Screen/Credit", () => GamePlay.Shown("Room/Game"));
        play.Host.Pointer.TapObject("Room/Game/Interface/Skip");
        // Two frames are enough to record the win but leave the state at Won, so the scene load
        // below interrupts the game before it has paid.
        play.Host.Step(2);
        Assert.Equal("Won", ArcadeRoute.Cabinet);

        play.Host.LoadScene("Arcade");
        play.Wait(10f, () => ArcadeRoute.Cabinet == "Paid");
        play.Host.LoadScene("Arcade");
        play.Wait(1.1f);
        Assert.True(GamePlay.Shown("Room/Props/PrizeKey"));
        Assert.True(GamePlay.Shown("Room/Props/Neon/Steady"));
        Assert.False(GamePlay.Shown("Room/Dim"));
        GamePlay.HintIs("Arcade.Prize");
        Assert.Empty(play.Host.Problems);
    }

    /// <summary>
    /// All five controls, three knobs and two dials, must be right before the power comes on. The
    /// check for Dead and the red lamp is made with three of them set, to show that a partly set
    /// panel does nothing.
    /// </summary>
    [Fact]
    public void The_panel_set_by_hand_as_the_schematic_shows_powers_the_arcade()
    {
        using var play = new GamePlay();
        play.StartIn("Arcade", "Lighter");
        play.Tap("Room/Props/PanelDoor", () => GamePlay.Shown("Room/Panel"));

        Slide(play, "KnobA", "TargetA");
        Slide(play, "KnobB", "TargetB");
        // A quarter turn anticlockwise takes the dial from twelve to nine o'clock.
        Turn(play, "DialLeft", 90f);
        Assert.Equal("Dead", ArcadeRoute.Cabinet);
        Assert.True(GamePlay.Shown("Room/Panel/Board/LampRed"));
        Assert.False(GamePlay.Shown("Room/Props/Cabinet/Jingle"));
        Slide(play, "KnobC", "TargetC");

        // The right dial goes clockwise, from twelve to two o'clock: the last control set turns the power on.
        Turn(play, "DialRight", -60f);
        play.Wait(2f, () => ArcadeRoute.Cabinet == "Powered");
        Assert.True(GamePlay.Shown("Room/Panel/Board/LampGreen"));
        Assert.True(GamePlay.Shown("Room/Props/Cabinet/Jingle"));
        Assert.Contains(GamePlay.Text("Arcade/PowerOn"), play.Said);
        play.Tap("Room/Panel/Back", () => !GamePlay.Shown("Room/Panel"));
        GamePlay.HintIs("Arcade.Token");
        Assert.Empty(play.Host.Problems);
    }

    /// <summary>
    /// Marks lie 0.48 apart, counted up from the bottom of the track, and a knob let go between two
    /// of them moves to the nearer one. The swipes pass a condition that is true at once, so the
    /// checks after them carry the test.
    /// </summary>
    [Fact]
    public void A_slider_let_go_between_marks_settles_on_the_nearest_mark_as_the_schematic_draws_them()
    {
        using var play = new GamePlay();
        play.StartIn("Arcade", "Lighter");
        play.Tap("Room/Props/PanelDoor", () => GamePlay.Shown("Room/Panel"));

        // The schematic puts the left knob on the 8th of 10 marks; a hand stopping a little short of it still counts.
        var bottom = At("BottomA").Y;
        play.Swipe(At("KnobA"), At("KnobA") with { Y = bottom + (7.7f * 0.48f) }, () => true);
        // Let go at 7.7 marks, 3.696 above the bottom, the knob has to end on mark 8, at 3.84.
        Assert.Equal(At("TargetA").Y, At("KnobA").Y, 3);
        // Locked is false for a knob resting on its own mark and true for one resting elsewhere,
        // as the middle knob shows below.
        Assert.False(Knob("KnobA").Locked);

        // Half a mark past the third mark settles on the fourth, which is not the middle knob's mark.
        play.Swipe(At("KnobB"), At("KnobB") with { Y = At("BottomB").Y + (3.6f * 0.48f) }, () => true);
        // 3.6 marks is 1.728 above the bottom and rounds up to mark 4, at 1.92.
        Assert.Equal(At("BottomB").Y + (4f * 0.48f), At("KnobB").Y, 3);
        Assert.True(Knob("KnobB").Locked);
        Assert.Empty(play.Host.Problems);
    }

    /// <summary>
    /// The amber lamp needs the whole panel to be nearly right: one control off by one mark, with
    /// the other four set.
    /// </summary>
    [Fact]
    public void A_panel_set_one_mark_off_hums_and_glows_amber_but_stays_dark()
    {
        using var play = new GamePlay();
        play.StartIn("Arcade", "Lighter");
        play.Tap("Room/Props/PanelDoor", () => GamePlay.Shown("Room/Panel"));
        play.Tap("Room/Panel/Board/LampRed", () => play.Said.Contains(GamePlay.Text("Arcade/PanelLamp")));

        // The middle knob one mark above its own (passing over it on the way up), the rest right: nearly, not quite.
        play.Swipe(At("KnobB"), At("KnobB") with { Y = At("TargetB").Y + 0.48f }, () => true);
        Slide(play, "KnobA", "TargetA");
        Slide(play, "KnobC", "TargetC");
        Turn(play, "DialLeft", 90f);
        // Two controls are still wrong here, the middle knob and the right dial, so the lamp must
        // stay off. The next turn leaves just the knob.
        Assert.False(GamePlay.Shown("Room/Panel/Board/LampAmber"));
        Turn(play, "DialRight", -60f);
        Assert.True(GamePlay.Shown("Room/Panel/Board/LampAmber"));
        Assert.Contains(GamePlay.Text("Arcade/PanelNear"), play.Said);
        Assert.Equal("Dead", ArcadeRoute.Cabinet);

        // One mark down is all that was missing; the power comes on without the other controls
        // being touched again.
        play.Swipe(At("KnobB"), At("KnobB") with { Y = At("TargetB").Y }, () => true);
        play.Wait(2f, () => ArcadeRoute.Cabinet == "Powered");
        Assert.False(GamePlay.Shown("Room/Panel/Board/LampAmber"));
        Assert.Empty(play.Host.Problems);
    }

    [Fact]
    public void The_panel_hint_nudges_then_directs_then_offers_the_skip()
    {
        using var play = new GamePlay();
        play.StartIn("Arcade", "Lighter");
        play.Tap("Room/Props/PanelDoor", () => GamePlay.Shown("Room/Panel"));
        Assert.Equal(["Hint/Arcade/PanelNudge", "Hint/Arcade/PanelDirection"], GamePlay.StepsOfCurrentHint);
        play.SkipThroughTheHintDialog("Arcade.PanelSkip", () => ArcadeRoute.Cabinet == "Powered");
        // The filter keeps order and repeats, so this fails if a hint is spoken twice or if the
        // direction comes before the nudge.
        Assert.Equal(
            [GamePlay.Text("Hint/Arcade/PanelNudge"), GamePlay.Text("Hint/Arcade/PanelDirection")],
            play.Said.Where(l => l == GamePlay.Text("Hint/Arcade/PanelNudge") || l == GamePlay.Text("Hint/Arcade/PanelDirection")));
        Assert.Empty(play.Host.Problems);
    }

    /// <summary>
    /// The plunger is a different object with and without power, Dead or Live, and the counter is
    /// shown only with it.
    /// </summary>
    [Fact]
    public void The_pinball_only_talks_without_power_and_counts_its_launches_up_to_nine_with_it()
    {
        using var play = new GamePlay();
        play.StartIn("Arcade", "Lighter");
        play.Tap("Room/Props/Pinball/Plunger/Dead", () => play.Said.Contains(GamePlay.Text("Arcade/Dead")));
        Assert.False(GamePlay.Shown("Room/Props/Pinball/Counter"));

        // Writes the state directly, so the panel need not be solved here; the wait below gives
        // the room time to react to it.
        SimpleQuest.Instance!.Checkpoints.SetLocalSceneCheckstate("Cabinet", "Powered");
        play.Wait(0.5f);
        var counter = GameObject.Find("Room/Props/Pinball/Counter/Digit")!.GetComponent<DigitNumber>()!;
        Assert.Equal(0, counter.value);
        for (var launch = 1; launch <= 10; launch++)
        {
            // The display has one digit, so it stops at 9: the ninth and the tenth launch both
            // expect 9.
            var shows = Math.Min(launch, 9);
            // Waiting for the clip to end as well keeps the next tap from landing while the
            // plunger is still moving.
            play.Tap("Room/Props/Pinball/Plunger/Live", () => counter.value == shows && !Plunger.IsPlaying);
        }

        play.Tap("Room/Props/Pinball", () => play.Said.Contains(GamePlay.Text("Arcade/Pinball")));
        Assert.Empty(play.Host.Problems);
    }

    /// <summary>
    /// The order is the point: the flap rises first, the key is taken after that, and the flap is
    /// back at full height when its clip ends.
    /// </summary>
    [Fact]
    public void The_prize_flap_swings_up_for_the_lift_key_and_drops_shut_behind_it()
    {
        using var play = new GamePlay();
        play.StartIn("Arcade", "Lighter");
        SimpleQuest.Instance!.Checkpoints.SetLocalSceneCheckstate("Cabinet", "Paid");
        play.Wait(0.5f);
        var flap = GameObject.Find("Room/Props/Flap")!.Transform;

        play.Host.Pointer.TapObject("Room/Props/PrizeKey");
        // The flap's height stands for its swing: 1 is shut, and below 0.5 it counts as up. The
        // key must not be held yet at that moment.
        Assert.True(play.Host.RunUntil(() => flap.LocalScale.Y < 0.5f, maxFrames: 120), "the flap did not swing up");
        Assert.DoesNotContain("KeyLift", GamePlay.Held);
        play.Wait(5f, () => GamePlay.Held.Contains("KeyLift") && !Flap.IsPlaying);
        Assert.Equal(1f, flap.LocalScale.Y, 3);
        Assert.False(GamePlay.Shown("Room/Props/PrizeKey"));
        GamePlay.HintIs("Arcade.Lift");
        Assert.Empty(play.Host.Problems);
    }

    // The on-screen stick held by the mouse; the arrow keys (full on or off on each axis); a pad's stick.
    [Theory]
    [InlineData("screen")]
    [InlineData("arrows")]
    [InlineData("pad")]
    public void Saucer_Raid_is_won_by_steering_over_the_low_rock_under_the_high_one_and_into_the_gate(string steering)
    {
        using var play = StartSaucerRaid();

        // Up from the cave's mouth over the low rock (past the first soldier), down under the high
        // one (past the second) and up into the gate.
        Fly(play, steering, new(-6.4f, 2.6f), new(-0.2f, 2.6f), new(-0.2f, -2.6f), new(4.9f, -2.6f), new(6.4f, 1.0f), new(7.0f, 3.2f));
        // Paid is accepted too, since the payout may already have followed the win by the time the
        // state is read.
        play.Wait(5f, () => ArcadeRoute.Cabinet is "Won" or "Paid");
        Assert.False(GamePlay.Shown("Room/Game"));
        Assert.Contains(GamePlay.Text("Arcade/Won"), play.Said);
        Assert.Empty(play.Host.Problems);
    }

    [Fact]
    public void The_arrow_keys_push_the_saucer_as_fast_as_the_stick_and_it_stays_under_the_top_bar()
    {
        // Measures the distance flown to the right in one second of full push. The steer callback
        // hides which input is used: it gets the direction to hold, then zero to let go.
        float FlownInASecond(GamePlay play, Action<Vector2> steer)
        {
            var saucer = GameObject.Find("Room/Game/Saucer")!;
            play.Wait(1.5f);
            var from = saucer.Transform.Position.X;
            steer(new Vector2(1f, 0f));
            play.Host.RunFor(1f);
            steer(Vector2.Zero);
            return saucer.Transform.Position.X - from;
        }

        // Each input gets a game of its own, and the first is disposed before the second starts,
        // so both flights begin from the same place and state.
        float byStick, byKeys;
        using (var play = StartSaucerRaid())
        {
            var knob = ScriptedPointer.ScreenPointOf("Room/Game/Interface/Stick/Knob");
            byStick = FlownInASecond(play, v =>
            {
                if (v == Vector2.Zero)
                {
                    play.Host.Pointer.Release();
                }
                else
                {
                    play.Host.Pointer.Press(knob);
                    // Pulls the knob 200 pixels to the right, more than the 140 that Fly uses for
                    // a full push.
                    play.Host.Pointer.Move(knob + new Vector2(200f, 0f));
                }
            });
        }

        using (var play = StartSaucerRaid())
        {
            Assert.True(play.Keys.SteeringWanted);
            byKeys = FlownInASecond(play, v => play.Keys.Steer = v);

            // Held up for long, it rises to just under the buttons and counters, never behind them.
            var saucer = GameObject.Find("Room/Game/Saucer")!;
            play.Keys.Steer = new Vector2(0f, 1f);
            play.Host.RunFor(3f);
            var top = Camera.Main!.WorldToScreen(saucer.Transform.Position).Y;
            // Screen heights grow downward, so a larger value means that the saucer is below the
            // button.
            Assert.True(top > ScriptedPointer.ScreenPointOf("UI/Canvas/OptionsBar/Options Button").Y, "the saucer rose behind the top bar, to " + top);
        }

        // Without this check, two saucers that never moved would pass the comparison, as 0 lies
        // within a tenth of 0. With 3 units by stick, the keys must give between 2.7 and 3.3.
        Assert.True(byStick > 1f, "the stick moved the saucer only " + byStick);
        Assert.InRange(byKeys, byStick * 0.9f, byStick * 1.1f);
    }

    /// <summary>
    /// Skips the panel and the token by setting Credit, then opens the game by tapping the screen.
    /// The caller owns the returned GamePlay and has to dispose it.
    /// </summary>
    private static GamePlay StartSaucerRaid()
    {
        var play = new GamePlay();
        play.StartIn("Arcade", "Lighter");
        SimpleQuest.Instance!.Checkpoints.SetLocalSceneCheckstate("Cabinet", "Credit");
        play.Wait(0.5f);
        play.Tap("Room/Props/Screen/Credit", () => GamePlay.Shown("Room/Game"));
        GamePlay.HintIs("Arcade.Steer");
        return play;
    }

    // Steers the saucer to each point in turn, easing off as it comes near: with the on-screen stick held,
    // with the arrow keys (each axis full on or off), or with a pad's stick.
    private static void Fly(GamePlay play, string steering, params Vector2[] points)
    {
        var saucer = GameObject.Find("Room/Game/Saucer")!;
        var body = saucer.GetComponent<Rigidbody2D>()!;
        var pointer = play.Host.Pointer;
        var knob = ScriptedPointer.ScreenPointOf("Room/Game/Interface/Stick/Knob");
        play.Wait(1.5f);
        if (steering == "screen")
        {
            pointer.Press(knob);
        }

        foreach (var point in points)
        {
            // Gives each point at most 900 frames. Once the game screen closes, the remaining
            // points are passed over without a step. Missing a point raises nothing here; the
            // caller finds out when the cabinet does not reach Won.
            for (var frame = 0; frame < 900 && GamePlay.Shown("Room/Game"); frame++)
            {
                var at = new Vector2(saucer.Transform.Position.X, saucer.Transform.Position.Y);
                var to = point - at;
                if (to.Length() < 0.35f)
                {
                    break;
                }

                // Pulls toward the point at full strength from one unit away or more, and more
                // weakly closer in, less a share of the speed as a brake. Three units to the right
                // at speed 2 gives 1 - 0.24 = 0.76; half a unit away at speed 5 gives 0.5 - 0.6 =
                // -0.1, a push backward.
                var push = (Vector2.Normalize(to) * MathF.Min(1f, to.Length())) - (0.12f * body.Velocity);
                switch (steering)
                {
                    case "screen":
                        // Y changes sign because world heights grow upward and screen heights
                        // downward.
                        pointer.Move(knob + (new Vector2(push.X, -push.Y) * 140f));
                        break;
                    case "arrows":
                        play.Keys.Steer = new Vector2(Arrow(push.X), Arrow(push.Y));
                        break;
                    default:
                        // The brake can make the push longer than 1 when the saucer drifts away
                        // from the point: at speed 2 the wrong way it is 1.24. It is cut back to
                        // 1, the full tilt of a stick.
                        play.Keys.Steer = push.LengthSquared() > 1f ? Vector2.Normalize(push) : push;
                        break;
                }

                play.Host.Step(1);
            }
        }

        if (steering == "screen")
        {
            pointer.Release();
        }

        // Lets go of the keys or the pad, so that the saucer is not pushed on after the last
        // point.
        play.Keys.Steer = Vector2.Zero;
    }

    /// <summary>
    /// Turns a graded push into a key that is down or up. Pushes under 0.25 count as none, so that
    /// small corrections do not become full ones: 0.2 gives 0, and -0.3 gives -1.
    /// </summary>
    private static float Arrow(float push) => MathF.Abs(push) < 0.25f ? 0f : MathF.Sign(push);

    /// <summary>
    /// Looked up anew on each read, so a condition polled over many frames asks the object that is
    /// in the scene at that time.
    /// </summary>
    private static ClipPlayer Plunger => GameObject.Find("Room/Props/Pinball/Plunger")!.GetComponent<ClipPlayer>()!;

    private static ClipPlayer Flap => GameObject.Find("Room/Props/Flap")!.GetComponent<ClipPlayer>()!;

    private static Scene10.Slider Knob(string knob) => GameObject.Find("Room/Panel/Board/" + knob)!.GetComponent<Scene10.Slider>()!;

    private static Vector3 At(string part) => GameObject.Find("Room/Panel/Board/" + part)!.Transform.Position;

    // Drags a slider's knob up its track to the level of its mark.
    private static void Slide(GamePlay play, string knob, string target)
    {
        // Only the height changes, so the finger stays on the track. The tolerance of 0.3 is less
        // than the 0.48 between marks, so a knob on the neighbouring mark does not count as
        // arrived.
        var level = At(target).Y;
        play.Swipe(At(knob), At(knob) with { Y = level }, () => MathF.Abs(At(knob).Y - level) < 0.3f);
    }

    // Turns a dial at rest by a finger on its rim, from twelve o'clock, in steps of 5 degrees (positive: anticlockwise).
    private static void Turn(GamePlay play, string dial, float degrees)
    {
        var centre = At(dial);
        // Angles run anticlockwise from three o'clock, so twelve o'clock is 90. The rim point is
        // worked out in the world, 0.9 from the centre, and then turned into a screen point for
        // the finger.
        Vector2 Rim(float a) => Camera.Main!.WorldToScreen(centre + (0.9f * new Vector3(MathF.Cos(a * MathF.PI / 180f), MathF.Sin(a * MathF.PI / 180f), 0f)));
        var pointer = play.Host.Pointer;
        pointer.Press(Rim(90f));
        // Moves in small steps, so the dial can follow the finger round the rim. For -60 there are
        // twelve steps, from 90 down to 30, which is two o'clock. Angles should be multiples of 5,
        // as a remainder is not turned.
        for (var a = 5f; a <= MathF.Abs(degrees); a += 5f)
        {
            pointer.Move(Rim(90f + (MathF.Sign(degrees) * a)));
        }

        pointer.Release();
        play.Wait(0.5f);
    }
}
