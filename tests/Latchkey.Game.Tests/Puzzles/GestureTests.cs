/*
 * Drives the swipe area and the pinch-and-pan picture with scripted fingers and checks what they
 * report and where the picture ends up. The constructor works on a running QuestHost: it fixes the
 * screen size and adds a camera, so pixels and room units convert the same way in each test.
 * OnArea builds the object under test, the host's pointer presses, moves and releases, and the
 * Near helpers compare points to within a thousandth of a unit. Fingers are told apart by
 * pointerId, so a gesture depends on the order of presses and releases.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Puzzles;

namespace Latchkey.Game.Tests.Puzzles;

public sealed class GestureTests : IDisposable
{
    private readonly QuestHost quest = new();
    private readonly Camera camera;

    public GestureTests()
    {
        // 1000 pixels high: 1000 / 10.8 pixels per room unit.
        World.Current.System<RenderSystem>().ScreenSize = new Vector2(1600f, 1000f);
        camera = new GameObject("Camera").AddComponent<Camera>();
    }

    public void Dispose() => quest.Dispose();

    /// <summary>
    /// Gives the object a collider for the pointer to hit, and adds it before T so that it is
    /// already there when T joins the object. A null parent leaves the object at the root.
    /// </summary>
    private static T OnArea<T>(string name, Vector2 size, Transform? parent = null) where T : Component, new()
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent);
        go.AddComponent<BoxCollider2D>().size = size;
        return go.AddComponent<T>();
    }

    private static void Near(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");

    private static void Near(Vector3 expected, Vector3 actual) => Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");

    [Fact]
    public void A_swipe_area_reports_begin_offset_and_end_in_room_units_to_authored_bindings_only()
    {
        var area = OnArea<SwipeArea>("Area", new Vector2(6f, 6f));
        area.sens = 2f;
        var begins = new List<Vector2>();
        var drags = new List<Vector2>();
        var ends = new List<Vector2>();
        area.onSwipeBegin.AddAuthored(begins.Add);
        area.onSwipeDrag.AddAuthored(drags.Add);
        area.onSwipeEnd.AddAuthored(ends.Add);
        var runtimeOnly = 0;
        area.onSwipeEnd.AddListener(_ => runtimeOnly++);

        // The finger travels (1, 0.5). Drags report start minus current position times sens, so
        // the last one is (0.5 - 1.5, 0 - 0.5) * 2 = (-2, -1), while begin and end are plain room
        // points that sens leaves alone.
        quest.Host.Pointer.DragWorld(new Vector3(0.5f, 0f, 0f), new Vector3(1.5f, 0.5f, 0f), steps: 4);

        Near(new Vector2(0.5f, 0f), Assert.Single(begins));
        Near(new Vector2(-2f, -1f), drags[^1]);
        Near(new Vector2(1.5f, 0.5f), Assert.Single(ends));
        Assert.Equal(1, runtimeOnly);
        Assert.False(area.isPressed);
    }

    [Fact]
    public void A_swipe_area_without_authored_bindings_sends_nothing()
    {
        var area = OnArea<SwipeArea>("Area", new Vector2(6f, 6f));
        var heard = 0;
        // These listeners are added at run time only, which leaves all three events without an
        // authored binding; that is the condition that silences the area.
        area.onSwipeBegin.AddListener(_ => heard++);
        area.onSwipeDrag.AddListener(_ => heard++);
        area.onSwipeEnd.AddListener(_ => heard++);

        quest.Host.Pointer.DragWorld(Vector3.Zero, Vector3.One, steps: 4);
        Assert.Equal(0, heard);
    }

    /// <summary>
    /// The first two drags are 0.67 and 0.78 units long, so the threshold lies between them. Once
    /// past it the picture moves by the whole drag, including the stretch before the threshold,
    /// hence 0.5 + dx and 0.5 + dy.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 0.3f, false)]
    [InlineData(0.6f, 0.5f, true)]
    [InlineData(-1.5f, 1f, true)]
    public void One_finger_pans_the_picture_once_past_the_threshold(float dx, float dy, bool moves)
    {
        var picture = OnArea<PinchScale>("Picture", new Vector2(8f, 8f));
        picture.Transform.Position = new Vector3(0.5f, 0.5f, 0f);
        quest.Host.Pointer.DragWorld(Vector3.Zero, new Vector3(dx, dy, 0f), steps: 4);

        Near(moves ? new Vector3(0.5f + dx, 0.5f + dy, 0f) : new Vector3(0.5f, 0.5f, 0f), picture.Transform.Position);
    }

    [Fact]
    public void Two_fingers_zoom_about_their_midpoint_within_the_limits_and_a_third_is_ignored()
    {
        var picture = OnArea<PinchScale>("Picture", new Vector2(12f, 8f));
        var pointer = quest.Host.Pointer;
        pointer.Press(new Vector2(1000f, 500f), pointerId: 1);
        pointer.Press(new Vector2(1200f, 500f), pointerId: 2);
        pointer.Press(new Vector2(700f, 300f), pointerId: 3);

        Assert.Equal(picture.Pivot, picture.Transform.Parent);
        Near(camera.ScreenToWorld(new Vector2(1100f, 500f)), picture.Pivot!.Position);
        // Remembers which spot of the picture lies under the pivot, in the picture's own
        // coordinates, so the check after zooming can tell whether that spot stayed put.
        var underMidpoint = picture.Transform.InverseTransformPoint(picture.Pivot.Position);

        // From 200 to 400 pixels apart on a 1000-pixel screen: 0.2 more.
        pointer.Move(new Vector2(900f, 500f), pointerId: 1);
        pointer.Move(new Vector2(1300f, 500f), pointerId: 2);
        Near(new Vector3(1.2f, 1.2f, 1.2f), picture.Transform.LossyScale);
        Near(picture.Pivot.Position, picture.Transform.TransformPoint(underMidpoint));

        pointer.Release(pointerId: 3);
        // The fingers are now 1600 pixels apart against 200 at the start, which would give 1 + 1.4
        // = 2.4; the scale stops at the limit of 2.
        pointer.Move(new Vector2(2500f, 500f), pointerId: 2);
        Near(new Vector3(2f, 2f, 2f), picture.Transform.LossyScale);

        // Lifting one finger ends the pinch and forgets both: the other finger neither zooms nor pans.
        pointer.Release(pointerId: 1);
        var placed = picture.Transform.Position;
        pointer.Move(new Vector2(1300f, 700f), pointerId: 2);
        Near(new Vector3(2f, 2f, 2f), picture.Transform.LossyScale);
        Near(placed, picture.Transform.Position);
        pointer.Release(pointerId: 2);
    }

    [Fact]
    public void The_zoom_carries_over_to_the_next_pinch_and_disabling_restores_the_picture()
    {
        var holder = new GameObject("Wall");
        holder.Transform.Position = new Vector3(0f, 1f, 0f);
        var picture = OnArea<PinchScale>("Picture", new Vector2(12f, 8f), holder.Transform);
        var before = picture.Transform.Position;
        var pointer = quest.Host.Pointer;
        // Each round spreads the fingers from 200 to 300 pixels and adds 0.1, so 1.2 after two
        // rounds shows that the second pinch started from 1.1 and not from 1.
        foreach (var _ in Enumerable.Range(0, 2))
        {
            pointer.Press(new Vector2(1000f, 500f), pointerId: 1);
            pointer.Press(new Vector2(1200f, 500f), pointerId: 2);
            pointer.Move(new Vector2(1300f, 500f), pointerId: 2);
            pointer.Release(pointerId: 2);
            pointer.Release(pointerId: 1);
        }

        Near(new Vector3(1.2f, 1.2f, 1.2f), picture.Transform.LossyScale);
        Assert.NotEqual(before, picture.Transform.Position);

        // Disabling must undo both the reparenting under the pivot and the scale kept there; with
        // either left over, the picture would not return to its old place.
        picture.Enabled = false;
        Assert.Equal(holder.Transform, picture.Transform.Parent);
        Assert.Equal(Vector3.One, picture.Pivot!.LocalScale);
        Assert.Equal(Vector3.One, picture.Transform.LocalScale);
        Near(before, picture.Transform.Position);
    }
}
