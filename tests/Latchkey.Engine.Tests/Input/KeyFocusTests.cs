/*
 * Checks KeyFocus, which lets the keyboard do what a pointer does: walk over the things a tap can
 * reach, then tap, drag or step them. The constructor loads an empty room with a camera, and each
 * test adds props and steps the host before using the focus. Pointer events from the props go to
 * one shared log, which shows what a key press did to them.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Input;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.Tests.Input;

public sealed class KeyFocusTests : IDisposable
{
    private readonly List<string> log = [];
    private readonly HeadlessHost host;

    public KeyFocusTests()
    {
        host = new HeadlessHost(new CodeSceneSource().Add("Room", _ => { }));
        host.LoadScene("Room");
        var camera = new GameObject("Camera");
        // Set back from the props, which all stand at z = 0.
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
    }

    public void Dispose() => host.Dispose();

    private KeyFocus Focus => host.World.System<KeyFocus>();

    /// <summary>
    /// Target names in focus order. The spot index is added only above 0, so the first spot of an
    /// area reads like a plain object: "Area", then "Area#1".
    /// </summary>
    private string[] Names => [.. Focus.Targets().Select(t => t.Target.Name + (t.Spot > 0 ? "#" + t.Spot : string.Empty))];

    /// <summary>
    /// Builds a square prop: the collider is the area a tap can hit, the sorting order decides what
    /// covers what, and the recorder makes it react to pointers. With handles set to false it can
    /// still cover others but has nothing to tap.
    /// </summary>
    private GameObject Prop(string name, float x, float y, float size = 2f, int order = 0, bool handles = true)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, y, 0f);
        go.AddComponent<SpriteRenderer>().sortingOrder = order;
        go.AddComponent<BoxCollider2D>().size = new Vector2(size, size);
        if (handles)
        {
            go.AddComponent(new PointerRecorder(log));
        }

        return go;
    }

    [Fact]
    public void The_focus_goes_over_what_a_tap_reaches_in_reading_order_and_round()
    {
        Prop("BottomLeft", -3f, -2f);
        Prop("TopRight", 3f, 2f);
        Prop("TopLeft", -3f, 2f);
        // Lid shares this centre, is larger (3 against 2) and is drawn above, so no part of Buried
        // can be tapped.
        Prop("Buried", 6f, -2f);
        Prop("Lid", 6f, -2f, size: 3f, order: 5);
        Prop("Halfway", 0f, -2f);
        // Covers x from -0.5 to 1.5 while Halfway runs from -1 to 1, so Halfway shows only between
        // -1 and -0.5. Its centre is hidden.
        Prop("Plank", 0.5f, -2f, order: 5, handles: false);
        Prop("Scenery", 0f, 4f, handles: false);
        Prop("Offstage", 30f, 0f);
        host.Step();

        // Covered, off the screen and inert things are left out; the half-covered one is reached where it shows.
        Assert.Equal(["TopLeft", "TopRight", "BottomLeft", "Halfway", "Lid"], Names);
        var halfway = Focus.Targets().Single(t => t.Target.Name == "Halfway");
        // The target's point must hit Halfway itself; a point at its centre would meet Plank
        // instead.
        Assert.Equal("Halfway", KeyFocus.TapTarget(host.World.System<EventSystem>().Raycast(halfway.Point).Target)?.Name);

        Assert.Null(Focus.Focused);
        // From no focus, Previous starts at the end of the reading order. Next from there wraps to
        // TopLeft, and the second Next gives TopRight.
        Focus.Move(FocusMove.Previous);
        Assert.Equal("Lid", Focus.Focused?.Name);
        Focus.Move(FocusMove.Next);
        Focus.Move(FocusMove.Next);
        Assert.Equal("TopRight", Focus.Focused?.Name);
        Focus.Move(FocusMove.Previous);
        Assert.Equal("TopLeft", Focus.Focused?.Name);
    }

    [Fact]
    public void Directions_go_to_the_nearest_thing_that_way_straight_ahead_first_and_left_and_right_run_on_in_reading_order_at_the_edge()
    {
        Prop("TopLeft", -3f, 2f);
        Prop("TopRight", 3f, 2f);
        Prop("BottomLeft", -3f, -2f);
        Prop("FarBottomRight", 8f, -4f);
        host.Step();
        Focus.FocusOn(GameObject.Find("TopLeft")!);

        // Straight below BottomLeft there is nothing: the nearest thing further down is taken, however far aside.
        (FocusMove Move, string Then)[] walk =
        [
            (FocusMove.Down, "BottomLeft"), (FocusMove.Down, "FarBottomRight"), (FocusMove.Up, "TopRight"), (FocusMove.Left, "TopLeft"),
            (FocusMove.Right, "TopRight"), (FocusMove.Right, "FarBottomRight"), (FocusMove.Right, "TopLeft"), (FocusMove.Left, "FarBottomRight"),
        ];
        // Each move starts where the last one ended. The second Right goes from TopRight to
        // FarBottomRight, although BottomLeft is next in reading order, because only the former
        // lies to the right. The third finds nothing further right and wraps round to TopLeft.
        foreach (var (move, then) in walk)
        {
            Focus.Move(move);
            Assert.Equal(then, Focus.Focused?.Name);
        }
    }

    [Fact]
    public void Enter_taps_the_focused_thing_with_the_focus_pointer_and_held_with_nudges_drags_it_onto_another()
    {
        var a = Prop("A", -3f, 0f);
        Prop("B", 3f, 0f);
        host.Step();

        // With nothing focused, Enter only shows the focus.
        Focus.Press();
        host.Step();
        Assert.Empty(log);
        // The first press chose the first target in reading order and sent no pointer event.
        Assert.Equal(a, Focus.Focused);

        // Press and Release each get a frame of their own, so the down and the up are dispatched
        // separately.
        Focus.Press();
        host.Step();
        Focus.Release();
        host.Step();
        Assert.Equal(["A.enter#99", "A.down#99", "A.up#99", "A.click#99", "A.exit#99"], log);

        log.Clear();
        // The screen distance from the focus point on A to the centre of B. Ten nudges of a tenth
        // each add up to it, with a frame after each so that the drag is seen moving.
        var to = Camera.Main!.WorldToScreen(new Vector3(3f, 0f, 0f)) - Focus.Where()!.Value.Point;
        Focus.Press();
        host.Step();
        for (var i = 1; i <= 10; i++)
        {
            Focus.Nudge(to / 10f);
            host.Step();
        }

        Focus.Release();
        host.Step();
        // The drag event repeats while the pointer moves, so repeats are removed before the
        // opening order is compared. What happens between the start and the drop is not checked.
        Assert.Equal(["A.enter#99", "A.down#99", "A.begin#99", "A.drag#99"], log.Distinct().Take(4));
        // On release the order matters: A gets its up before B gets the drop, and A's drag ends
        // only after that.
        Assert.Equal(["A.up#99", "B.drop(A)#99", "A.end#99", "B.exit#99"], log.TakeLast(4));
        Assert.False(Focus.IsHeld);
    }

    [Fact]
    public void A_control_takes_the_arrows_of_its_own_axis_and_leaves_the_other_axis_to_the_focus()
    {
        var roller = Prop("Roller", -3f, 0f);
        var steps = roller.AddComponent(new Stepper(vertical: true));
        Prop("Next", 3f, 0f);
        host.Step();
        Focus.FocusOn(roller);

        Focus.Move(FocusMove.Up);
        Focus.Move(FocusMove.Down);
        Focus.Move(FocusMove.Down);
        // Up arrives as +1 and Down as -1, and the focus stays on the roller because it took the
        // steps.
        Assert.Equal([1f, -1f, -1f], steps.Taken);
        Assert.Equal(roller, Focus.Focused);

        Focus.Move(FocusMove.Right);
        Assert.Equal("Next", Focus.Focused?.Name);
        Focus.Move(FocusMove.Next);
        // Next is not an arrow, so moving on with it adds no fourth step.
        Assert.Equal(3, steps.Taken.Count);
    }

    [Fact]
    public void An_area_that_names_its_spots_is_focused_at_each_spot_and_a_tap_lands_there()
    {
        var area = Prop("Area", 0f, 0f, size: 8f);
        var camera = Camera.Main!;
        // Two points inside the 8-unit area and one at x = 40, far outside the view.
        Vector2[] spots = [camera.WorldToScreen(new Vector3(-2f, 1f, 0f)), camera.WorldToScreen(new Vector3(2f, -1f, 0f)), camera.WorldToScreen(new Vector3(40f, 0f, 0f))];
        area.AddComponent(new Spots(spots));
        host.Step();

        // The spot off the screen is not offered.
        Assert.Equal(["Area", "Area#1"], Names);
        Assert.True(Focus.FocusOn(area, spot: 1));
        Focus.Press();
        host.Step();
        // Has to be read while the press is held. The pointer sits exactly on the named spot, not
        // at the centre of the area.
        Assert.Equal(spots[1], host.World.System<EventSystem>().GetPointer(KeyFocus.PointerId)!.Position);
        Focus.Release();
        host.Step();
    }

    /// <summary>
    /// A control with one axis. The same flag tells the focus which arrows to send and picks the
    /// component of the direction that is recorded.
    /// </summary>
    private sealed class Stepper(bool vertical) : Behaviour, IFocusStepHandler
    {
        public List<float> Taken { get; } = [];

        public bool StepsVertically => vertical;

        public bool OnFocusStep(Vector2 direction)
        {
            Taken.Add(vertical ? direction.Y : direction.X);
            // Reports the step as taken, so the focus does not move on.
            return true;
        }
    }

    /// <summary>
    /// Offers fixed screen points as the places inside its object where the focus may stop.
    /// </summary>
    private sealed class Spots(Vector2[] points) : Behaviour, IFocusSpots
    {
        public void GetFocusSpots(List<Vector2> into) => into.AddRange(points);
    }
}
