/*
 * Checks an on-screen joystick by dragging its knob with scripted fingers and reading two results:
 * the vectors collected in moves and the knob's place on the screen. The constructor builds the
 * stick and its knob, connects OnMove to the list and then records the resting point. Screen
 * points have y downward, while reported moves have y upward.
 */
using System.Numerics;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.UI;
using Latchkey.Game.Puzzles;

namespace Latchkey.Game.Tests.Puzzles;

public sealed class JoystickTests : IDisposable
{
    private const string Knob = "UI/Stick/Knob";
    private readonly List<Vector2> moves = [];
    private readonly GadgetRoom room;

    /// <summary>A 200×300 stick (travel 100 pixels) left of the screen's centre, its knob in the middle.</summary>
    public JoystickTests()
    {
        room = new GadgetRoom(scene =>
        {
            var stick = GadgetRoom.Element(GadgetRoom.Canvas(scene), "Stick", new Vector2(-600, -300), new Vector2(200, 300));
            var knob = GadgetRoom.Element(stick, "Knob", Vector2.Zero, new Vector2(80, 80));
            knob.AddComponent<Image>();
            var joystick = knob.AddComponent<Joystick>();
            joystick.bounds = stick.GetComponent<RectTransform>();
            joystick.OnMove.AddListener(moves.Add);
        });
        // KnobOnScreen is looked up afresh at each use and follows the knob, so the resting point
        // has to be stored before a finger moves it.
        Rest = KnobOnScreen;
    }

    public void Dispose() => room.Dispose();

    private Vector2 Rest { get; }

    private static Vector2 KnobOnScreen => ScriptedPointer.ScreenPointOf(Knob);

    private static void Near(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void Dragged_far_beyond_its_radius_it_reports_length_one_holds_the_knob_on_the_rim_and_recentres_on_release()
    {
        room.Pointer.Press(Rest);
        room.Pointer.Move(Rest + new Vector2(30, 0));
        Near(new Vector2(0.3f, 0), moves[^1]);

        // The pull is 500 pixels long, so its direction is (0.6, -0.8). The knob stops 100 pixels
        // out at (60, -80), and the report flips y to give (0.6, 0.8).
        room.Pointer.Move(Rest + new Vector2(300, -400));
        Near(new Vector2(0.6f, 0.8f), moves[^1]);
        Near(Rest + new Vector2(60, -80), KnobOnScreen);

        room.Pointer.Release();
        Assert.Equal(Vector2.Zero, moves[^1]);
        Near(Rest, KnobOnScreen);
    }

    [Fact]
    public void A_second_finger_on_a_held_stick_is_ignored()
    {
        room.Pointer.Press(Rest);
        room.Pointer.Move(Rest + new Vector2(50, 0));
        var count = moves.Count;

        // The second finger presses where the knob is now, not at Rest, so that it lands on the
        // held knob.
        room.Pointer.Press(KnobOnScreen, pointerId: 1);
        room.Pointer.Move(KnobOnScreen + new Vector2(0, -500), pointerId: 1);
        room.Pointer.Release(pointerId: 1);
        Assert.Equal(count, moves.Count);
        Near(Rest + new Vector2(50, 0), KnobOnScreen);

        room.Pointer.Move(Rest + new Vector2(20, 0));
        Near(new Vector2(0.2f, 0), moves[^1]);
    }
}
