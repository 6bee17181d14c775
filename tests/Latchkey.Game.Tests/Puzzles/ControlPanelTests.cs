/*
 * Runs a ControlPanel with two sliders and a dial in a headless scene, by finger and by its solve
 * and reset glides, and checks positions and the order of events. Open builds the hall through
 * BuildPanel, whose listeners write each event as text into the shared events list; the tests act
 * through Slide, Turn or the panel's own methods and compare that list with the expected order.
 * Open has to come first, since quest is null until then. The store outlives a room change, so a
 * rebuilt hall finds the positions saved by the earlier one.
 */
using System.Numerics;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Prefs;
using Latchkey.Engine.Scenes;
using Latchkey.Game.Puzzles;
using Latchkey.Game.UI;
using Scene10;

namespace Latchkey.Game.Tests.Puzzles;

/// <summary>
/// A panel one unit up from the room's origin: slider A (target 1.5 up) and slider B (target 2 down),
/// each travelling 3 units either way with an open band of 0.5, and one dial opening at 90 ± 10.
/// </summary>
public sealed class ControlPanelTests : IDisposable
{
    /// <summary>
    /// With 1 rather than 0, world heights and panel-local heights differ, so mixing them up shows
    /// as an error of one unit.
    /// </summary>
    private const float PanelY = 1f;
    /// <summary>
    /// This is the width of the whole band, not the reach to each side: B standing at -1.6, only
    /// 0.4 from its target -2, counts as locked.
    /// </summary>
    private const float Gap = 0.5f;
    private static readonly Vector3 DialAt = new(4f, PanelY, 0f);

    private readonly MemoryPreferenceStore store = new();
    private readonly List<string> events = [];
    private QuestHost? quest;

    public void Dispose() => quest?.Dispose();

    /// <summary>
    /// Looked up on each use, so after a room change it gives the panel of the newly built hall.
    /// </summary>
    private static ControlPanel Panel => GameObject.Find("Panel")!.GetComponent<ControlPanel>()!;

    private static Slider Knob(string name) => GameObject.Find("Panel/" + name)!.GetComponent<Slider>()!;

    private static RotationalLock Dial => GameObject.Find("Panel/Dial")!.GetComponent<RotationalLock>()!;

    private static PlaySound PanelSounds => GameObject.Find("Panel")!.GetComponent<PlaySound>()!;

    private void Open(Action<ControlPanel>? configure = null)
    {
        quest = new QuestHost(
            hall: scene =>
            {
                PuzzleRoom.AddCamera(scene);
                BuildPanel(scene, configure);
            },
            kitchen: PuzzleRoom.AddCamera,
            prefs: store);
        PuzzleRoom.Screen();
    }

    private void BuildPanel(Scene scene, Action<ControlPanel>? configure)
    {
        var root = new GameObject("Panel", scene);
        root.Transform.LocalPosition = new Vector3(0f, PanelY, 0f);
        var sounds = PuzzleRoom.Sounds(root, "locked", "unlocked");
        var panel = new ControlPanel { stateChangeSounds = [sounds] };
        panel.sliders = [AddSlider(root, "A", -5f, 1.5f), AddSlider(root, "B", -2f, -2f)];

        // Only X comes from DialAt: the root already stands at PanelY, so the dial's local Y stays
        // 0.
        var dialObject = PuzzleRoom.Child(root, "Dial", new Vector3(DialAt.X, 0f, 0f));
        dialObject.AddComponent(new CircleCollider2D { radius = 1.5f });
        var dial = dialObject.AddComponent(new RotationalLock { id = "Dial", unlockAngle = 90f, unlockAngleGap = 20f });
        panel.rotationalLocksSet = PuzzleRoom.Child(root, "Dials").AddComponent(new RotationalLocksSet { locks = [dial] });

        // The text shows whether the sound came before the event. A null clip name adds nothing,
        // so "panel locked after " with no name means that nothing had been played.
        panel.Unlocked.AddListener(() => events.Add("panel unlocked after " + PuzzleRoom.LastPlayed(sounds)));
        panel.Locked.AddListener(() => events.Add("panel locked after " + PuzzleRoom.LastPlayed(sounds)));
        panel.LockChange.AddListener(l => events.Add(l ? "panel change locked" : "panel change open"));
        panel.AnimStart.AddListener(() => events.Add("anim start"));
        panel.AnimEnd.AddListener(() => events.Add("anim end"));
        // Listeners and the test's own settings go in before the panel is attached, so they are in
        // place for its first events.
        configure?.Invoke(panel);
        root.AddComponent(panel);
    }

    private Slider AddSlider(GameObject root, string name, float x, float target)
    {
        // Bounds and target are siblings of the knob, not its children, so they stay put while the
        // knob moves.
        var top = PuzzleRoom.Child(root, name + " Top", new Vector3(x, 3f, 0f));
        var bottom = PuzzleRoom.Child(root, name + " Bottom", new Vector3(x, -3f, 0f));
        var level = PuzzleRoom.Child(root, name + " Target", new Vector3(x, target, 0f));
        var knob = PuzzleRoom.Child(root, name, new Vector3(x, 0f, 0f));
        knob.AddComponent(new BoxCollider2D { size = new Vector2(1f, 1f) });
        var slider = knob.AddComponent(new Slider { upBound = top, lowBound = bottom, targetLevel = level, unlockLevelGap = Gap, tickSound = PuzzleRoom.Sounds(knob, "tick") });
        slider.OnUnlocked.AddListener(() => events.Add(name + " unlocked"));
        slider.OnLocked.AddListener(() => events.Add(name + " locked"));
        return slider;
    }

    private static float Height(string name) => GameObject.Find("Panel/" + name)!.Transform.Position.Y;

    private static float Angle => Dial.Transform.LocalEulerAngles.Z;

    // Drags a knob from where it stands by a height, in world units.
    private void Slide(string name, float by)
    {
        // The drag starts at the knob's present position, so calls add up: B dragged by -2.1 and
        // then 0.5 stands at -1.6.
        var at = GameObject.Find("Panel/" + name)!.Transform.Position;
        quest!.Host.Pointer.Drag(PuzzleRoom.ToScreen(at), PuzzleRoom.ToScreen(at + new Vector3(0f, by, 0f)), steps: 8);
    }

    // Turns the dial with a finger 1 unit from its centre, in steps of 5 degrees.
    private void Turn(float from, float to)
    {
        var pointer = quest!.Host.Pointer;
        pointer.Press(OnDialRim(from));
        var step = MathF.Sign(to - from) * 5f;
        // The distance must be a multiple of 5, or the loop steps past the target and never ends.
        // From 0 to 45 it moves to 5, 10 and so on up to 40, and the move after the loop lands on
        // exactly 45.
        for (var a = from + step; MathF.Abs(to - a) > 0.01f; a += step)
        {
            pointer.Move(OnDialRim(a));
        }

        pointer.Move(OnDialRim(to));
        pointer.Release();
    }

    private static Vector2 OnDialRim(float degrees) =>
        PuzzleRoom.ToScreen(DialAt + new Vector3(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f), 0f));

    /// <summary>
    /// Gives false if 2000 frames pass without the event. An "anim end" already in the list
    /// satisfies the wait at once, so clear events before waiting for another glide.
    /// </summary>
    private bool RunUntilAnimEnds() => quest!.Host.RunUntil(() => events.Contains("anim end"), maxFrames: 2000);

    [Fact]
    public void A_slider_ticks_on_arriving_at_an_end_and_again_only_after_leaving_the_end_zones()
    {
        Open();
        var audio = quest!.Host.World.System<AudioSystem>();
        var pointer = quest.Host.Pointer;
        var ticks = new List<bool>();

        // Heights the knob is moved to, in the panel's units; the top is 3, its tick zone reaches down to 2.5.
        pointer.Press(PuzzleRoom.ToScreen(-5f, PanelY));
        // 2.6 enters the top zone and ticks; 5 lies past the bound and 2.7 is still in the zone,
        // so both are silent. 2 leaves the zone, which lets 4 tick again. The jump from there to
        // -2.8 is silent, and -9 ticks.
        foreach (var y in new[] { 2f, 2.6f, 5f, 2.7f, 2f, 4f, -2.8f, -9f })
        {
            pointer.Move(PuzzleRoom.ToScreen(-5f, PanelY + y));
            ticks.Add(audio.Commands.Any(c => c.Kind == VoiceCommandKind.Start && c.Voice.Clip.Name == "tick"));
            // A false after a true holds only if the earlier tick is no longer among the commands,
            // so frames must pass between moves.
            quest.Host.Step(10);
        }

        pointer.Release();

        Assert.Equal([false, true, false, false, false, true, false, true], ticks);
        Assert.Equal(PanelY - 3f, Height("A"), 4);
        quest.Host.LoadScene("Kitchen");
        // The key is the scene name followed by the slider's object name, and the value is a world
        // height: 1 - 3 = -2.
        Assert.Equal(PanelY - 3f, store.GetFloat("HallA"), 4);
    }

    [Fact]
    public void The_panel_opens_by_hand_when_its_last_control_opens_and_closes_when_one_leaves_its_band()
    {
        Open();

        Slide("A", 1.5f);
        Turn(0f, 90f);
        // The dial is at its target too but has no listener here, so only A shows, and the panel
        // still waits for B.
        Assert.Equal(["A unlocked"], events);
        Slide("B", -2.1f);
        Assert.Equal(["A unlocked", "B unlocked", "panel unlocked after unlocked", "panel change open"], events);
        Assert.False(Panel.IsLocked);

        events.Clear();
        // B goes from -2.1 to -1.6, out of its band, and the later drag of -0.5 takes it back.
        // Turning the dial to 120 then closes the panel again, 30 degrees off a target that allows
        // 10.
        Slide("B", 0.5f);
        Assert.Equal(["B locked", "panel locked after locked", "panel change locked"], events);

        events.Clear();
        Slide("B", -0.5f);
        Turn(90f, 120f);
        Assert.Equal(["B unlocked", "panel unlocked after unlocked", "panel change open", "panel locked after locked", "panel change locked"], events);
    }

    // A dial written to its target angle reads back a hair off it, and 0 reads back near 360: the glide still ends.
    [Theory]
    [InlineData(90f)]
    [InlineData(0f)]
    [InlineData(350f)]
    [InlineData(-30f)]
    [InlineData(123.4f)]
    public void The_solve_glide_ends_with_every_control_open_and_the_panel_opening_once(float unlockAngle)
    {
        Open(panel => panel.rotationalLocksSet!.locks[0]!.unlockAngle = unlockAngle);
        // 200 degrees is outside the open band of all five target angles, so the dial starts
        // locked and the panel cannot open before the glide has turned it. The angle is written
        // directly, without a finger, so the lock state is refreshed by hand.
        Dial.Transform.LocalEulerAngles = new Vector3(0f, 0f, 200f);
        Dial.UpdateLockState();

        Panel.SolveAnim();
        quest!.Host.Step();
        // A second call during the glide must change nothing: the expected list holds a single
        // "anim start".
        Panel.SolveAnim();

        Assert.True(RunUntilAnimEnds());
        Assert.Equal(["anim start", "A unlocked", "B unlocked", "panel unlocked after unlocked", "panel change open", "anim end"], events);
        Assert.Equal(PanelY + 1.5f, Height("A"), 4);
        Assert.Equal(PanelY - 2f, Height("B"), 4);
        Assert.False(Dial.IsLocked);
        quest.Host.Step(5);
        Assert.Single(events, "anim end");
    }

    [Fact]
    public void The_reset_glide_returns_to_the_first_shown_positions_and_a_hidden_panel_jumps_there()
    {
        Open();
        // Moving A and the dial by hand first makes the positions before the solve differ from
        // those first shown. The reset must end at height 0 and angle 0, not at -1 and 45.
        Slide("A", -1f);
        Turn(0f, 45f);
        Panel.SolveAnim();
        Assert.True(RunUntilAnimEnds());

        events.Clear();
        Panel.ResetAnim();
        Assert.True(RunUntilAnimEnds());
        // The dials settle first, then the sliders.
        Assert.Equal(["anim start", "panel locked after locked", "panel change locked", "A locked", "B locked", "anim end"], events);
        Assert.Equal(PanelY, Height("A"), 4);
        Assert.Equal(0f, Angle, 2);

        // Both are fetched before the panel is hidden, so nothing has to be found by name while it
        // is inactive.
        var panel = Panel;
        var knob = Knob("B");
        panel.SolveAnim();
        Assert.True(RunUntilAnimEnds());
        panel.GameObject.SetActive(false);
        panel.ResetAnim();
        Assert.Equal(PanelY, knob.Transform.Position.Y, 4);
        Assert.True(knob.Locked);
    }

    [Fact]
    public void Hiding_the_panel_mid_glide_ends_the_glide_in_the_first_shown_positions()
    {
        Open();
        var root = GameObject.Find("Panel")!;
        var knob = Knob("A").Transform;
        var dial = Dial.Transform;

        Panel.SolveAnim();
        quest!.Host.Step(20);
        root.SetActive(false);

        // After 20 frames neither slider has reported opening, and the jump back adds no lock
        // events, only the end of the glide.
        Assert.Equal(["anim start", "anim end"], events);
        Assert.Equal(PanelY, knob.Position.Y, 4);
        Assert.Equal(0f, dial.LocalEulerAngles.Z, 2);
        root.SetActive(true);
        // These frames would let a glide that had merely been paused move the knob again.
        quest.Host.Step(60);
        Assert.Equal(PanelY, knob.Position.Y, 4);
    }

    [Fact]
    public void A_solved_panel_reloads_its_positions_per_room_and_reports_open_at_start_without_sounds()
    {
        Open(panel => panel.fireEventsOnStart = true);
        quest!.Host.Step();
        Assert.Equal(["panel locked after ", "panel change locked"], events);
        Panel.SolveAnim();
        Assert.True(RunUntilAnimEnds());

        quest.Host.LoadScene("Kitchen");
        // The second hall is built by the same callbacks, so its listeners write into this same
        // list; clearing it leaves only what the reloaded panel reports.
        events.Clear();
        quest.Host.LoadScene("Hall");
        quest.Host.Step();

        Assert.Equal(["panel unlocked after ", "panel change open"], events);
        Assert.Equal(PanelY + 1.5f, Height("A"), 4);
        Assert.Equal(90f, Angle, 2);
        Assert.Null(PuzzleRoom.LastPlayed(PanelSounds));
    }
}
