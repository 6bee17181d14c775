/*
 * Checks dials, the buttons that turn them and the sets that combine them, using a scripted finger
 * and an in-memory preference store. A test fills the store if it needs saved angles, then calls
 * Open, which builds the rooms with a camera each and sets the screen size. AddDial creates a dial
 * that logs its events, and Turn or Around moves the finger round its centre. Results are read
 * from the dial's angle, the event log and the store, where the key is the room's name followed by
 * the dial's id.
 */
using System.Numerics;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Devices;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Prefs;
using Latchkey.Engine.Scenes;
using Latchkey.Game.Puzzles;
using Latchkey.Game.UI;
using Latchkey.Game.Util;

namespace Latchkey.Game.Tests.Puzzles;

/// <summary>Dials of radius 2 that open at 90 ± 10 degrees, turned by a finger 1.5 from their centre.</summary>
public sealed class RotationalLockTests : IDisposable
{
    private const float Grip = 1.5f;

    /// <summary>
    /// Handed to the host by Open, so a test can write angles before the rooms are built and read
    /// them after a turn.
    /// </summary>
    private readonly MemoryPreferenceStore store = new();
    private readonly List<string> events = [];
    /// <summary>
    /// Stays null until a test calls Open, because the rooms differ from test to test and the store
    /// may have to be filled first.
    /// </summary>
    private QuestHost? quest;

    public void Dispose() => quest?.Dispose();

    private static RotationalLock Dial(string path) => GameObject.Find(path)!.GetComponent<RotationalLock>()!;

    /// <summary>
    /// Read as an angle from 0 up to 360, so a turn of -30 degrees shows as 330.
    /// </summary>
    private static float Angle(string path) => GameObject.Find(path)!.Transform.LocalEulerAngles.Z;

    private void Open(Action<Scene> hall, Action<Scene>? kitchen = null)
    {
        quest = new QuestHost(
            hall: scene =>
            {
                PuzzleRoom.AddCamera(scene);
                hall(scene);
            },
            kitchen: scene =>
            {
                PuzzleRoom.AddCamera(scene);
                kitchen?.Invoke(scene);
            },
            prefs: store);
        PuzzleRoom.Screen();
    }

    private RotationalLock AddDial(Scene scene, string name, Vector3 at, Action<RotationalLock>? configure = null)
    {
        var go = new GameObject(name, scene);
        go.Transform.LocalPosition = at;
        go.AddComponent(new CircleCollider2D { radius = 2f });
        // The gap is the full width of the open range: 90 with a gap of 20 opens from 80 to 100.
        var dial = new RotationalLock { id = name, unlockAngle = 90f, unlockAngleGap = 20f };
        configure?.Invoke(dial);
        // The listeners are attached before the dial joins its object, so an event raised while
        // the room loads would be logged too. The tests that expect an empty log depend on this.
        dial.Unlocked.AddListener(() => events.Add(name + " unlocked"));
        dial.Locked.AddListener(() => events.Add(name + " locked"));
        dial.LockChange.AddListener(l => events.Add(name + (l ? " change locked" : " change open")));
        return go.AddComponent(dial);
    }

    /// <summary>
    /// Angles run counter-clockwise from the right, as the player sees them: 90 degrees round the
    /// origin is the world point (0, 1.5), the screen point (512, 416).
    /// </summary>
    private static Vector2 OnCircle(Vector3 centre, float degrees, float radius = Grip) =>
        PuzzleRoom.ToScreen(centre + (radius * new Vector3(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f), 0f)));

    // Moves a pressed finger round the centre in steps of 5 degrees.
    private void Around(Vector3 centre, float from, float to, int pointerId = 0)
    {
        // The distance from one angle to the other must be a multiple of 5 degrees, or the loop
        // would step past its end and not stop. From 0 to 95 it moves to 5, 10 and so on up to 90,
        // and the last move goes to 95 itself. Equal angles give a step of 0 and just that last
        // move.
        var step = MathF.Sign(to - from) * 5f;
        for (var a = from + step; MathF.Abs(to - a) > 0.01f; a += step)
        {
            quest!.Host.Pointer.Move(OnCircle(centre, a), pointerId);
        }

        quest!.Host.Pointer.Move(OnCircle(centre, to), pointerId);
    }

    private void Turn(Vector3 centre, float from, float to)
    {
        quest!.Host.Pointer.Press(OnCircle(centre, from));
        Around(centre, from, to);
        quest.Host.Pointer.Release();
    }

    /// <summary>
    /// A position of 350 with a gap of 30 covers 335 to 365, that is 335 through 0 to 5, both ends
    /// included. The second position is added to the first: 90 + 180 opens 265 to 275 as well,
    /// while an addition of 0 gives no second range.
    /// </summary>
    [Theory]
    [InlineData(350f, 30f, 0f, 335f, true)]
    [InlineData(350f, 30f, 0f, 359f, true)]
    [InlineData(350f, 30f, 0f, 0f, true)]
    [InlineData(350f, 30f, 0f, 5f, true)]
    [InlineData(350f, 30f, 0f, 6f, false)]
    [InlineData(350f, 30f, 0f, 334f, false)]
    [InlineData(90f, 10f, 180f, 270f, true)]
    [InlineData(90f, 10f, 180f, 90f, true)]
    [InlineData(90f, 10f, 0f, 270f, false)]
    [InlineData(90f, 10f, 180f, 180f, false)]
    public void The_open_range_may_cross_zero_and_a_second_position_opens_too(float unlock, float gap, float second, float angle, bool open)
    {
        Open(_ => { });
        var dial = new GameObject("Dial").AddComponent(new RotationalLock { unlockAngle = unlock, unlockAngleGap = gap, secondUnlockAngleAddition = second });

        Assert.Equal(open, dial.IsValidAngle(angle));
    }

    [Fact]
    public void A_dial_follows_the_finger_fires_once_per_entry_and_exit_and_stores_its_angle_on_release()
    {
        Open(scene =>
        {
            var dial = AddDial(scene, "Dial", Vector3.Zero);
            dial.rotationSound = dial.GameObject.AddComponent(new AudioSource { clip = new AudioClip("creak", new float[44100]), loop = true, playOnAwake = false });
        });
        var sound = Dial("Dial").rotationSound!;

        quest!.Host.Pointer.Press(OnCircle(Vector3.Zero, 0f));
        Around(Vector3.Zero, 0f, 95f);
        Assert.Equal(["Dial unlocked", "Dial change open"], events);
        Assert.Equal(95f, Angle("Dial"), 2);
        Assert.True(sound.IsPlaying);
        Assert.InRange(sound.pitch, 0.5f, 1f);

        // Going on to 120 leaves the range beyond 100 and locks; coming back to 90 enters it
        // again. Each crossing logs one pair of events, however many moves are made inside the
        // range.
        Around(Vector3.Zero, 95f, 120f);
        Around(Vector3.Zero, 120f, 90f);
        quest.Host.Pointer.Release();

        Assert.Equal(["Dial unlocked", "Dial change open", "Dial locked", "Dial change locked", "Dial unlocked", "Dial change open"], events);
        Assert.False(Dial("Dial").IsLocked);
        Assert.Equal(90f, store.GetFloat("HallDial"), 2);
        // The sound outlasts the release for a moment, then is paused, not stopped.
        quest.Host.RunFor(0.6f);
        Assert.True(sound.IsPaused);
    }

    [Fact]
    public void A_dial_in_its_near_band_says_so_once_and_stops_when_it_opens_or_leaves()
    {
        var near = new List<bool>();
        Open(scene => AddDial(scene, "Dial", Vector3.Zero, d =>
        {
            // Like the opening gap this is a full width, so the near band runs from 60 to 120 with
            // the open range of 80 to 100 cut out of it. The way from 0 to 130 therefore enters it
            // twice: at 60 and again after 100.
            d.nearAngleGap = 60f;
            d.NearChange.AddListener(near.Add);
        }));

        quest!.Host.Pointer.Press(OnCircle(Vector3.Zero, 0f));
        Around(Vector3.Zero, 0f, 55f);
        Assert.Empty(near);
        Around(Vector3.Zero, 55f, 75f);
        Assert.Equal([true], near);
        Around(Vector3.Zero, 75f, 90f);
        Assert.Equal([true, false], near);
        Around(Vector3.Zero, 90f, 110f);
        Around(Vector3.Zero, 110f, 130f);
        quest.Host.Pointer.Release();
        Assert.Equal([true, false, true, false], near);
    }

    [Fact]
    public void A_second_finger_on_a_dial_being_turned_is_ignored()
    {
        Open(scene => AddDial(scene, "Dial", Vector3.Zero));
        var pointer = quest!.Host.Pointer;

        pointer.Press(OnCircle(Vector3.Zero, 0f), 1);
        pointer.Press(OnCircle(Vector3.Zero, 180f), 2);
        Around(Vector3.Zero, 180f, 270f, 2);
        Assert.Equal(0f, Angle("Dial"), 2);

        Around(Vector3.Zero, 0f, 45f, 1);
        // Lifting the ignored finger must not end the turn of the first one, which goes on from 45
        // to 60.
        pointer.Release(2);
        Around(Vector3.Zero, 45f, 60f, 1);
        Assert.Equal(60f, Angle("Dial"), 2);
    }

    [Theory]
    [InlineData(true, 90f)]
    [InlineData(false, 180f)]
    public void Leaving_the_dial_ends_the_turn_only_when_the_dial_tracks_the_exit(bool trackPointerExit, float final)
    {
        Open(scene => AddDial(scene, "Dial", Vector3.Zero, d => d.trackPointerExit = trackPointerExit));
        var pointer = quest!.Host.Pointer;

        pointer.Press(OnCircle(Vector3.Zero, 0f));
        Around(Vector3.Zero, 0f, 90f);
        // Radius 3 lies outside the collider's radius of 2, so this move leaves the dial. If the
        // exit is tracked, the turn ends at 90 and the angle is stored at once; otherwise the dial
        // follows on to 180 and is stored at the release.
        pointer.Move(OnCircle(Vector3.Zero, 135f, 3f));
        pointer.Move(OnCircle(Vector3.Zero, 180f, 3f));
        Assert.Equal(trackPointerExit, store.HasKey("HallDial"));
        pointer.Release();

        Assert.Equal(final, Angle("Dial"), 2);
        Assert.Equal(final, store.GetFloat("HallDial"), 2);
    }

    [Fact]
    public void A_tilt_dial_turns_with_the_device_only_while_the_tilt_option_is_on()
    {
        var accelerometer = new ScriptedAccelerometer { IsPresent = true };
        Open(scene =>
        {
            DeviceSystem.Current.Accelerometer = accelerometer;
            Options.inst.useAccelerometer.Value = false;
            AddDial(scene, "Dial", Vector3.Zero, d =>
                (d.trackPointer, d.trackAcceleration, d.accelerationRotation, d.accelerationSensitivity) = (false, true, 90f, 60f));
        });

        // The device is tilted while the option is still off, so ten frames without movement show
        // that the option alone holds the dial back.
        accelerometer.Acceleration = new Vector3(0.2f, 0f, 0f);
        quest!.Host.Step(10);
        Assert.Equal(0f, Angle("Dial"));

        Options.inst.useAccelerometer.Value = true;
        quest.Host.Step();
        // A tilt to positive x turns the dial clockwise by 0.9 degrees a frame, which reads as 360
        // - 0.9 after one frame and 360 - 9 after ten.
        Assert.Equal(360f - 0.9f, Angle("Dial"), 2);
        quest.Host.Step(9);
        Assert.Equal(360f - 9f, Angle("Dial"), 2);
    }

    [Fact]
    public void Each_room_keeps_its_own_angle_and_a_reloaded_open_dial_is_open_without_events()
    {
        // Both dials have the id "Dial"; the room's name in the key, HallDial or KitchenDial,
        // keeps their angles apart.
        Open(scene => AddDial(scene, "Dial", Vector3.Zero), scene => AddDial(scene, "Dial", Vector3.Zero));

        Turn(Vector3.Zero, 0f, 90f);
        quest!.Host.LoadScene("Kitchen");
        Assert.Equal(0f, Angle("Dial"));
        Turn(Vector3.Zero, 0f, -30f);
        // Drops the events of the first turn, so that what is left in the log can only come from
        // reloading the Hall.
        events.Clear();
        quest.Host.LoadScene("Hall");

        Assert.Equal(90f, Angle("Dial"), 2);
        Assert.False(Dial("Dial").IsLocked);
        Assert.Empty(events);
        Assert.Equal(330f, store.GetFloat("KitchenDial"), 2);
    }

    /// <summary>
    /// At 60 frames a second each frame turns the dial by 1.5 degrees, and 30 frames make 45;
    /// backwards that is -45, read as 315.
    /// </summary>
    [Theory]
    [InlineData(90f, 45f)]
    [InlineData(-90f, 315f)]
    public void A_held_button_turns_its_dial_by_its_speed_without_the_rotation_sound(float anglePerSecond, float final)
    {
        Open(scene =>
        {
            var dial = AddDial(scene, "Dial", Vector3.Zero, d => d.trackPointer = false);
            dial.rotationSound = dial.GameObject.AddComponent(new AudioSource { clip = new AudioClip("creak", new float[44100]), loop = true, playOnAwake = false });
            var button = new GameObject("Turn", scene);
            button.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
            button.AddComponent(new BoxCollider2D());
            button.AddComponent(new RotationalLockButton { anglePerSecond = anglePerSecond, rotationalLock = dial });
        });

        // The dial moves on the frame of the press and on each frame until the release: 30 frames of 1/60 s.
        quest!.Host.Pointer.Press(ScriptedPointer.ScreenPointOf("Turn"));
        quest.Host.Step(29);
        quest.Host.Pointer.Release();
        // Further frames after the release would carry the angle past the expected one if the
        // button were still turning the dial.
        quest.Host.Step(5);

        Assert.Equal(final, Angle("Dial"), 2);
        Assert.False(Dial("Dial").rotationSound!.IsPlaying);
    }

    [Fact]
    public void A_set_opens_when_its_last_dial_opens_and_locks_when_any_dial_closes()
    {
        var setEvents = new List<string>();
        Open(scene =>
        {
            // With radius 2 and centres 8 units apart the dials do not overlap, so a turn of one
            // leaves the other alone.
            var set = new RotationalLocksSet { locks = [AddDial(scene, "A", new Vector3(-4f, 0f, 0f)), AddDial(scene, "B", new Vector3(4f, 0f, 0f))] };
            set.Unlocked.AddListener(() => setEvents.Add("unlocked"));
            set.Locked.AddListener(() => setEvents.Add("locked"));
            set.LockChange.AddListener(l => setEvents.Add(l ? "change locked" : "change open"));
            new GameObject("Set", scene).AddComponent(set);
        });

        Turn(new Vector3(-4f, 0f, 0f), 0f, 90f);
        Assert.Empty(setEvents);
        // 85 is inside the range of 80 to 100, so the second dial opens without reaching the
        // middle; the set waits for this one.
        Turn(new Vector3(4f, 0f, 0f), 0f, 85f);
        Assert.Equal(["unlocked", "change open"], setEvents);
        Turn(new Vector3(-4f, 0f, 0f), 90f, 60f);

        Assert.Equal(["unlocked", "change open", "locked", "change locked"], setEvents);
    }

    [Theory]
    [InlineData(90f, "unlocked")]
    [InlineData(0f, "locked")]
    public void A_set_that_fires_on_start_reports_the_state_its_dials_loaded_in(float storedB, string fired)
    {
        // Stored before Open, so that the dials find their angles when the room loads; A is open
        // in both cases and B decides the outcome.
        store.SetFloat("HallA", 90f);
        store.SetFloat("HallB", storedB);
        var setEvents = new List<string>();
        Open(scene =>
        {
            var set = new RotationalLocksSet { fireEventsOnStart = true, locks = [AddDial(scene, "A", new Vector3(-4f, 0f, 0f)), AddDial(scene, "B", new Vector3(4f, 0f, 0f))] };
            set.Unlocked.AddListener(() => setEvents.Add("unlocked"));
            set.Locked.AddListener(() => setEvents.Add("locked"));
            new GameObject("Set", scene).AddComponent(set);
        });
        quest!.Host.Step();

        Assert.Equal([fired], setEvents);
        // The set reports its state, but the dials themselves stay silent about the state they
        // loaded in.
        Assert.Empty(events);
    }

    /// <summary>
    /// NaN and infinity have no usable angle, so the dial keeps the 30 degrees it was built with.
    /// Finite values are reduced to less than a turn: -725 leaves -5, and 200 stays as it is.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 30f)]
    [InlineData(float.NegativeInfinity, 30f)]
    [InlineData(3e38f, 3e38f % 360f)]
    [InlineData(-725f, -5f)]
    [InlineData(200f, 200f)]
    public void A_stored_angle_that_is_not_a_number_or_beyond_a_turn_is_read_as_a_sound_one(float stored, float expected)
    {
        store.SetFloat("HallA", stored);
        Open(scene => AddDial(scene, "A", Vector3.Zero, _ => { }).Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f));
        quest!.Host.Step();

        var angle = Angle("A");
        Assert.True(float.IsFinite(angle), $"angle {angle}");
        // The dial's angle reads as positive, so the expected value is brought to the same form:
        // -5 becomes 355.
        Assert.Equal(TeskUtils.AnglePositive(expected), angle, 3);
    }
}
