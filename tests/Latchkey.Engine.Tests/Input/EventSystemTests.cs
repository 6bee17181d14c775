/*
 * Drives the engine's EventSystem with scripted pointer gestures and checks which objects hear
 * which events, in which order. The constructor loads an empty scene and registers two rectangle
 * raycasters, one in the role of the interface and one in the role of the room, so hits depend on
 * plain screen rectangles and not on a camera or colliders. Objects made by Recorded write to one
 * shared log, which lets a single list comparison prove the order of events across several
 * objects. Probes capture event data during a callback where the log text is not enough. Dispose
 * ends the host after each case.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Input;
using Latchkey.Engine.Logging;

namespace Latchkey.Engine.Tests.Input;

public sealed class EventSystemTests : IDisposable
{
    // Screen layout (pixels): A on the left, B on the right, C below; the panel covers A on the interface.
    private static readonly Vector2 InA = new(200, 200);
    private static readonly Vector2 InB = new(600, 200);
    /// <summary>
    /// No rectangle placed by these tests reaches this point, so a pointer here hits nothing.
    /// </summary>
    private static readonly Vector2 Nowhere = new(1500, 900);

    /// <summary>
    /// Shared by the recorders of a test, so it holds the order across objects and not just per
    /// object. xUnit builds a new instance for each case, which starts it empty.
    /// </summary>
    private readonly List<string> log = [];
    private readonly HeadlessHost host;
    private readonly RectRaycaster ui = new(0);
    /// <summary>
    /// Takes the order of the physics raycaster, so its hits rank against the interface as hits on
    /// scene colliders would.
    /// </summary>
    private readonly RectRaycaster room = new(PhysicsRaycaster.SceneOrder);

    public EventSystemTests()
    {
        host = new HeadlessHost(new CodeSceneSource().Add("Room", _ => { }));
        host.LoadScene("Room");
        Events.AddRaycaster(room);
        Events.AddRaycaster(ui);
    }

    public void Dispose() => host.Dispose();

    private EventSystem Events => host.World.System<EventSystem>();

    private ScriptedPointer Pointer => host.Pointer;

    /// <summary>
    /// The object's name becomes the prefix of its log entries. It has no rectangle yet and cannot
    /// be hit until Place gives it one.
    /// </summary>
    private GameObject Recorded(string name, GameObject? parent = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent?.Transform);
        go.AddComponent(new PointerRecorder(log));
        return go;
    }

    private GameObject A() => Place(Recorded("A"), 100, 100, 300, 300);

    private GameObject B() => Place(Recorded("B"), 500, 100, 700, 300);

    /// <summary>
    /// Registers the rectangle with the room raycaster. A rectangle placed later lies on top of
    /// earlier ones, so the order of calls matters where they overlap.
    /// </summary>
    private GameObject Place(GameObject go, float x0, float y0, float x1, float y1)
    {
        room.Add(go, new(x0, y0), new(x1, y1));
        return go;
    }

    /// <summary>
    /// The panel spans 0 to 400 and so covers A, which spans 100 to 300. Without a handler it still
    /// blocks the tap: the log stays empty and HasTapReaction is false, yet the pointer counts as
    /// being over the interface.
    /// </summary>
    [Theory]
    [InlineData(false, new string[0])]
    [InlineData(true, new[] { "Panel.enter", "Panel.down", "Panel.up", "Panel.click" })]
    public void A_tap_on_the_interface_never_reaches_the_room_behind_it(bool panelHandles, string[] expected)
    {
        A();
        B();
        var panel = new GameObject("Panel");
        if (panelHandles)
        {
            panel.AddComponent(new PointerRecorder(log));
        }

        ui.Add(panel, new(0, 0), new(400, 400));

        Assert.Equal(panelHandles, Events.HasTapReaction(InA));
        Pointer.Tap(InA);
        Assert.Equal(expected, log);
        Assert.True(Events.IsPointerOverInterface());

        log.Clear();
        Assert.True(Events.HasTapReaction(InB));
        Pointer.Tap(InB);
        // B lies outside the panel and reacts in both cases. The extra Panel.exit appears only
        // when the panel has a recorder to write it.
        Assert.Equal(panelHandles ? ["Panel.exit", "B.enter", "B.down", "B.up", "B.click"] : ["B.enter", "B.down", "B.up", "B.click"], log);
        Assert.False(Events.IsPointerOverInterface());
        Assert.False(Events.HasTapReaction(Nowhere));
    }

    /// <summary>
    /// A ends at x = 300, so a release at 250 is still over A and clicks. At 600 the hover moves to
    /// B first, but A still gets the up because it was pressed, and neither object gets a click.
    /// The 50 pixels covered by the release itself do not start a drag.
    /// </summary>
    [Theory]
    [InlineData(250f, new[] { "A.enter", "A.down", "A.up", "A.click" })]
    [InlineData(600f, new[] { "A.enter", "A.down", "A.exit", "B.enter", "A.up" })]
    public void A_click_needs_the_release_over_the_object_that_was_pressed(float releaseX, string[] expected)
    {
        A();
        B();
        Pointer.Press(InA);
        Pointer.Release(new Vector2(releaseX, 200));
        Assert.Equal(expected, log);
    }

    /// <summary>
    /// With two steps the pointer moves by half the distance each time. At 8 the limit is reached
    /// but not passed, so it stays a click. At 9 the first move (4.5) is too short and the second
    /// begins the drag, giving one drag event. At 20 the first move (10) already begins it, giving
    /// two. The pointer never leaves A, so A receives its own drop.
    /// </summary>
    [Theory]
    [InlineData(6f, new[] { "A.enter", "A.down", "A.up", "A.click" })]
    [InlineData(8f, new[] { "A.enter", "A.down", "A.up", "A.click" })]
    [InlineData(9f, new[] { "A.enter", "A.down", "A.begin", "A.drag", "A.up", "A.drop(A)", "A.end" })]
    [InlineData(20f, new[] { "A.enter", "A.down", "A.begin", "A.drag", "A.drag", "A.up", "A.drop(A)", "A.end" })]
    public void A_drag_begins_only_beyond_the_threshold_and_then_there_is_no_click(float distance, string[] expected)
    {
        A();
        Pointer.Drag(InA, InA + new Vector2(0, distance), steps: 2);
        Assert.Equal(expected, log);
    }

    [Fact]
    public void The_drop_goes_to_the_object_under_the_pointer_before_the_end_of_the_drag()
    {
        var a = A();
        B();
        Place(Recorded("C"), 100, 500, 300, 700);
        (Vector2 Press, Vector2 Now, GameObject Pressed, PointerHit Over, GameObject? Dragged, bool Dragging)? seen = null;
        // Copies the values while the handler runs, because IsDragging is still true there and the
        // pointer reports false once the gesture is over.
        a.AddComponent(new EndDragProbe(e => seen = (e.PressPosition, e.Position, e.PressHit.Target, e.CurrentHit, e.DragTarget, e.IsDragging)));

        Pointer.Drag(InA, InB, steps: 1);

        // The single step crosses straight into B, so the hover changes before the drag begins. A,
        // as the dragged object, keeps getting drag, up and end, and only the drop goes to B.
        Assert.Equal(["A.enter", "A.down", "A.exit", "B.enter", "A.begin", "A.drag", "A.up", "B.drop(A)", "A.end"], log);
        var end = seen!.Value;
        Assert.Equal((InA, InB, a, a, true), (end.Press, end.Now, end.Pressed, end.Dragged, end.Dragging));
        Assert.Equal("B", end.Over.Target.Name);
        // The rectangle raycaster reports the screen point with z = 0 as the world position, hence
        // the direct comparison with InB.
        Assert.Equal(new Vector3(InB, 0f), end.Over.WorldPosition);
        Assert.False(Events.GetPointer(EventSystem.MousePointerId)!.IsDragging);
    }

    /// <summary>
    /// The tap of pointer 2 falls between two moves of pointer 1 and must disturb neither its drag
    /// nor its Delta, which stays the 40 pixels since pointer 1's own last move. Both fingers get
    /// an exit after release, and pointer 1 is then gone, whereas the mouse pointer remains after
    /// its release.
    /// </summary>
    [Fact]
    public void A_second_finger_during_a_drag_is_a_pointer_of_its_own()
    {
        A();
        B();
        Pointer.Press(InA, pointerId: 1);
        Pointer.Move(InA + new Vector2(0, 40), pointerId: 1);
        Pointer.Tap(InB, pointerId: 2);
        Pointer.Move(InA + new Vector2(0, 80), pointerId: 1);
        Assert.True(Events.GetPointer(1)!.IsDragging);
        Assert.Equal(new Vector2(0, 40), Events.GetPointer(1)!.Delta);
        Pointer.Release(pointerId: 1);

        Assert.Equal(
            [
                "A.enter#1", "A.down#1", "A.begin#1", "A.drag#1",
                "B.enter#2", "B.down#2", "B.up#2", "B.click#2", "B.exit#2",
                "A.drag#1", "A.up#1", "A.drop(A)#1", "A.end#1", "A.exit#1",
            ],
            log);
        Assert.Null(Events.GetPointer(1));
    }

    /// <summary>
    /// The first point is inside A but outside the knob, which starts at 150. Moving on to the knob
    /// does not exit A, because A is its parent and still counts as hovered. Leaving for B exits
    /// the child before the parent.
    /// </summary>
    [Fact]
    public void Hovering_enters_and_exits_objects_and_their_parents_as_the_mouse_moves()
    {
        var a = A();
        var knob = Place(Recorded("Knob", a), 150, 150, 250, 250);
        B();

        Pointer.Move(new Vector2(120, 120));
        Assert.Equal(a, Events.GetHoverTarget());
        Pointer.Move(InA);
        Assert.Equal(knob, Events.GetHoverTarget());
        Pointer.Move(InB);
        Pointer.Move(Nowhere);

        Assert.Equal(["A.enter", "Knob.enter", "Knob.exit", "A.exit", "B.enter", "B.exit"], log);
        Assert.Null(Events.GetHoverTarget());
    }

    [Fact]
    public void An_object_appearing_under_a_resting_mouse_is_entered()
    {
        var b = B();
        b.SetActive(false);
        Pointer.Move(InB);
        b.SetActive(true);
        // The mouse does not move again, so the enter can only come from the hover being worked
        // out anew during the frame.
        host.Step();
        Assert.Equal(["B.enter"], log);
    }

    /// <summary>
    /// The leaf is what gets hit, but each event looks for its own handler upwards from there. With
    /// a click handler on the leaf, the click stops at the leaf while enter, down and up still go
    /// to the parent.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "Parent.enter", "Parent.down", "Parent.up", "Parent.click" })]
    [InlineData(true, new[] { "Parent.enter", "Parent.down", "Parent.up", "Leaf.click" })]
    public void Events_go_to_the_nearest_object_above_the_hit_that_handles_them(bool leafClicks, string[] expected)
    {
        var parent = Recorded("Parent");
        var leaf = new GameObject("Leaf");
        leaf.Transform.SetParent(parent.Transform);
        if (leafClicks)
        {
            leaf.AddComponent(new ClickRecorder(log));
        }

        Place(leaf, 100, 100, 300, 300);
        (GameObject Hit, GameObject? Target)? pressed = null;
        parent.AddComponent(new DownProbe(e => pressed = (e.PressHit.Target, e.PressTarget)));

        Pointer.Tap(InA);

        Assert.Equal(expected, log);
        // The hit and the press target are kept apart: the leaf was hit, the parent took the
        // press.
        Assert.Equal((leaf, parent), pressed);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_get_the_event()
    {
        var a = new GameObject("A");
        // Added before the recorder, so that the exception comes first and would keep "A.down" out
        // of the log if it stopped the dispatch.
        a.AddComponent<FailingDown>();
        a.AddComponent(new PointerRecorder(log));
        Place(a, 100, 100, 300, 300);

        Pointer.Tap(InA);

        Assert.Equal(["A.enter", "A.down", "A.up", "A.click"], log);
        var problem = Assert.Single(host.Problems);
        Assert.Equal(LogLevel.Error, problem.Level);
        Assert.Contains("broken handler", problem.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The move of 30 pixels passes the drag threshold, so a drag is under way when the cancel or
    /// the loss of focus arrives. The object still gets up, end and exit and can clean up, but no
    /// drop and no click, and the pointer is removed.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cancelled_drag_ends_without_a_drop_or_a_click(bool byFocusLoss)
    {
        A();
        Pointer.Press(InA);
        Pointer.Move(InA + new Vector2(30, 0));
        if (byFocusLoss)
        {
            host.World.NotifyFocus(false);
        }
        else
        {
            Events.Input.Cancel(EventSystem.MousePointerId);
        }

        host.Step();

        Assert.Equal(["A.enter", "A.down", "A.begin", "A.drag", "A.up", "A.end", "A.exit"], log);
        Assert.Null(Events.GetPointer(EventSystem.MousePointerId));
    }

    [Fact]
    public void A_disabled_handler_gets_nothing()
    {
        var a = A();
        a.GetComponent<PointerRecorder>()!.Enabled = false;
        Pointer.Tap(InA);
        Assert.Empty(log);
    }

    private sealed class EndDragProbe(Action<PointerEventData> seen) : Behaviour, IEndDragHandler
    {
        public void OnEndDrag(PointerEventData eventData) => seen(eventData);
    }

    private sealed class DownProbe(Action<PointerEventData> seen) : Behaviour, IPointerDownHandler
    {
        public void OnPointerDown(PointerEventData eventData) => seen(eventData);
    }
}
