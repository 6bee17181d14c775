/*
 * Turns one seed into a repeatable stream of player input: Act draws a roll, picks one kind of
 * action from it, and that action draws its own details from the same Random. Input reaches the
 * game through the scripted pointer, the event system's queue, the game keys or the device stubs,
 * and frames are then stepped so the game can react. Because the generator is shared, adding,
 * removing or reordering a draw changes what a given seed plays from there on. Act counts the
 * action before running it, since Note stamps that number into the trail.
 */
using System.Globalization;
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Devices;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Input;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Timing;
using Latchkey.Engine.UI;

namespace Latchkey.Testing.Play;

/// <summary>
/// A careless player: random taps, drags, second fingers, keys, tilts, typing and frame times, all
/// through the same input paths the desktop program feeds. It remembers its last few actions so that
/// a failure can say what led up to it.
/// </summary>
public sealed class Monkey(HeadlessHost host, int seed)
{
    // The buttons that open the options window and the hint dialog (both stop game time while open),
    // aimed at on purpose now and then: a random tap finds them too rarely.
    private static readonly string[] Openers =
    [
        "UI/Canvas/OptionsBar/Options Button",
        "UI/Canvas/Hints/Hint Panel/Button",
        "UI/Canvas/Hints/Coins Button",
        "CanvasForUi/MainMenu/Buttons/Options",
    ];

    // What a player taps to get out of them again.
    private static readonly string[] Closers =
    [
        "UI/Canvas/Options/Panel/Close",
        "UI/Canvas/Hints/Hint Dialog/Frame/Close",
    ];

    /// <summary>
    /// Every action writes exactly one note, so this is also the number of past actions the trail
    /// covers.
    /// </summary>
    private const int TrailLength = 12;

    private readonly Random random = new(seed);
    private readonly Queue<string> trail = new();
    /// <summary>
    /// Holds hierarchy paths, not objects, so an entry can outlive its object; TargetPoint looks
    /// each one up again before using it.
    /// </summary>
    private readonly List<string> targets = [];
    private int targetsAge = int.MaxValue;

    /// <summary>Actions taken so far.</summary>
    public int Actions { get; private set; }

    /// <summary>The last actions, oldest first, for a failure message.</summary>
    public string Trail => string.Join("; ", trail);

    private PointerInputQueue Queue => host.World.System<EventSystem>().Input;

    private static Vector2 Screen => Camera.ScreenSize;

    /// <summary>Takes one random action and runs the frames it needs.</summary>
    public void Act()
    {
        Actions++;
        // The case limits are cumulative percentages of a roll from 0 to 99: below 18 is an 18%
        // chance, 18 to 41 is 24%, and the default takes 84 to 99, or 16%. Changing one limit also
        // changes the share of the case after it.
        var roll = random.Next(100);
        switch (roll)
        {
            case < 18:
                Tap(RandomPoint());
                break;
            case < 42:
                Tap(TargetPoint());
                break;
            case < 44:
                TapOneOf(Openers);
                break;
            // The guard matters only for rolls 44 and 45. With game time running they fall through
            // to the drag, which then covers 44 to 59 instead of 46 to 59.
            case < 46 when Time.TimeScale == 0f:
                TapOneOf(Closers);
                break;
            case < 60:
                Drag(random.Next(2) == 0 ? RandomPoint() : TargetPoint(), random.Next(2) == 0 ? RandomPoint() : TargetPoint());
                break;
            case < 65:
                TwoFingers();
                break;
            case < 68:
                HoldAndCancel();
                break;
            case < 72:
                Key(random.Next(2) == 0 ? GameKey.Back : GameKey.ClearSelection);
                break;
            case < 77:
                Tilt();
                break;
            case < 82:
                Type();
                break;
            case < 84:
                Note("wheel");
                // The wheel amount runs from -3 to 3; the queue is used directly, so the step
                // after it gives the game a frame to read it.
                Queue.Wheel((float)(random.NextDouble() * 6 - 3));
                host.Step();
                break;
            default:
                Frames();
                break;
        }
    }

    private void Tap(Vector2 point)
    {
        // Noted before the tap, so if the game throws while handling it, the trail already ends
        // with this action.
        Note(Describe("tap", point));
        host.Pointer.Tap(point);
    }

    private void TapOneOf(string[] paths)
    {
        // Only paths that exist right now can be chosen. With none, the action becomes an ordinary
        // target tap and still counts and leaves a note.
        var open = paths.Where(p => GameObject.Find(p) is not null).ToList();
        if (open.Count == 0)
        {
            Tap(TargetPoint());
            return;
        }

        var path = open[random.Next(open.Count)];
        Note("tap " + path);
        host.Pointer.Tap(ScriptedPointer.ScreenPointOf(path));
    }

    private void Drag(Vector2 from, Vector2 to)
    {
        // The upper bound is exclusive, so a drag takes 1 to 4 steps.
        var steps = random.Next(1, 5);
        Note(Describe("drag", from) + Describe(" to", to) + " in " + steps);
        host.Pointer.Drag(from, to, steps);
    }

    private void TwoFingers()
    {
        var a = TargetPoint();
        var b = RandomPoint();
        Note(Describe("two fingers", a) + Describe(" and", b));
        host.Pointer.Press(a);
        host.Pointer.Press(b, pointerId: 1);
        // One or two rounds of movement, both fingers shifting slightly around their starting
        // points rather than along a path.
        for (var i = random.Next(1, 3); i > 0; i--)
        {
            Queue.Move(EventSystem.MousePointerId, a + Jitter());
            host.Pointer.Move(b + Jitter(), pointerId: 1);
        }

        // Either finger may lift first.
        if (random.Next(2) == 0)
        {
            // Both branches release both pointers, so no finger stays down into the next action.
            host.Pointer.Release(pointerId: 1);
            host.Pointer.Release();
        }
        else
        {
            host.Pointer.Release();
            host.Pointer.Release(pointerId: 1);
        }
    }

    private void HoldAndCancel()
    {
        var point = TargetPoint();
        Note(Describe("hold and cancel", point));
        host.Pointer.Press(point);
        host.Pointer.Move(point + Jitter());
        // The press ends by a cancel instead of a release, which exercises the path where a hold
        // is taken away from the player.
        Queue.Cancel(EventSystem.MousePointerId);
        host.Step();
    }

    private void Key(GameKey key)
    {
        Note("key " + key);
        GameKeys.Current.Press(key);
        host.Step();
    }

    private void Tilt()
    {
        var accelerometer = DeviceSystem.Current.Accelerometer as ScriptedAccelerometer;
        // A scripted accelerometer is installed once and reused; one of any other kind is
        // replaced.
        if (accelerometer is null)
        {
            accelerometer = new ScriptedAccelerometer();
            DeviceSystem.Current.Accelerometer = accelerometer;
        }

        // Absent in about one tilt out of four, though an acceleration is still set.
        accelerometer.IsPresent = random.Next(4) != 0;
        // About one reading in ten is NaN and infinity, to feed the game broken sensor values; the
        // others stay within 2 either way on each axis.
        accelerometer.Acceleration = random.Next(10) == 0
            ? new Vector3(float.NaN, float.PositiveInfinity, 0f)
            : new Vector3(Unit() * 2f, Unit() * 2f, Unit() * 2f);
        Note("tilt " + accelerometer.Acceleration.ToString("F2", CultureInfo.InvariantCulture));
        host.Step(random.Next(1, 4));
    }

    private void Type()
    {
        if (DeviceSystem.Current.Keyboard is not ScriptedKeyboard { IsVisible: true } keyboard)
        {
            // Nothing is asking for text: a frame at some odd length instead.
            Frames();
            return;
        }

        const string characters = "0123456789abcXYZ -.,\u00e9\u0436";
        // Zero to seven characters, so empty text is possible too.
        var text = new string([.. Enumerable.Range(0, random.Next(0, 8)).Select(_ => characters[random.Next(characters.Length)])]);
        keyboard.Type(text);
        var ending = random.Next(4);
        Note($"type '{text}' then {ending switch { 0 => "submit", 1 => "cancel", 2 => "lose focus", _ => "nothing" }}");
        // An ending of 3 matches no case and leaves the typed text neither submitted nor
        // cancelled.
        switch (ending)
        {
            case 0:
                keyboard.Submit();
                break;
            case 1:
                keyboard.Cancel();
                break;
            case 2:
                keyboard.LoseFocus();
                break;
        }

        host.Step();
    }

    private void Frames()
    {
        var stall = random.Next(20) == 0;
        // One time in 20 a single stalled frame of 0.5 to 10 s; otherwise 1 to 3 frames of about 1
        // to 101 ms. A draw of 0.5 gives 5.25 s or 0.051 s.
        var frameTime = stall ? (float)(0.5 + (random.NextDouble() * 9.5)) : (float)(0.001 + (random.NextDouble() * 0.1));
        var frames = stall ? 1 : random.Next(1, 4);
        Note($"{frames} frames of {frameTime.ToString("F3", CultureInfo.InvariantCulture)} s");
        host.Step(frames, frameTime);
    }

    private Vector2 RandomPoint()
    {
        // Mostly on screen, sometimes just off its edges.
        var margin = random.Next(10) == 0 ? 50f : 0f;
        // With a margin of 50 and a screen 800 wide, X runs from -50 to 850; with no margin it
        // stays between 0 and 800.
        return new Vector2(
            (float)((random.NextDouble() * (Screen.X + (2 * margin))) - margin),
            (float)((random.NextDouble() * (Screen.Y + (2 * margin))) - margin));
    }

    private Vector2 TargetPoint()
    {
        if (++targetsAge > 8)
        {
            FindTargets();
        }

        // Each pass either returns or drops a path that no longer resolves, so the loop ends; an
        // empty list gives a random point.
        while (targets.Count > 0)
        {
            var i = random.Next(targets.Count);
            if (GameObject.Find(targets[i]) is not null)
            {
                return ScriptedPointer.ScreenPointOf(targets[i]) + Jitter();
            }

            targets.RemoveAt(i);
        }

        return RandomPoint();
    }

    // Everything a pointer can hit: room objects with a collider, interface graphics that take rays.
    private void FindTargets()
    {
        targetsAge = 0;
        targets.Clear();
        targets.AddRange(GameObject.FindObjectsOfType<Collider2D>().Where(c => c.IsActiveAndEnabled).Select(c => c.GameObject.Path));
        targets.AddRange(GameObject.FindObjectsOfType<Graphic>().Where(g => g.raycastTarget && g.IsActiveAndEnabled).Select(g => g.GameObject.Path));
    }

    private Vector2 Jitter() => new(Unit() * 6f, Unit() * 6f);

    private float Unit() => (float)((random.NextDouble() * 2) - 1);

    private static string Describe(string what, Vector2 point) =>
        string.Create(CultureInfo.InvariantCulture, $"{what} ({point.X:F0}, {point.Y:F0})");

    private void Note(string action)
    {
        if (trail.Count == TrailLength)
        {
            trail.Dequeue();
        }

        // The scene name is read when the note is made, so a tap that leads to another scene is
        // listed under the one it was made in.
        trail.Enqueue($"#{Actions} in {host.World.Scenes.ActiveScene.Name}: {action}");
    }
}
