/*
 * Checks how taps and raycasts find 2D colliders through the camera. The constructor puts a camera
 * at z = -10, so a smaller z is nearer to it in these scenes. Prop builds overlapping objects that
 * differ in sorting order, depth and age. The tests then read the outcome from the shared log,
 * from Raycast and RaycastAll, or from the pointer's stored press hit.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Input;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.Tests.Input;

public sealed class PhysicsRaycasterTests : IDisposable
{
    private readonly List<string> log = [];
    private readonly HeadlessHost host;

    public PhysicsRaycasterTests()
    {
        host = new HeadlessHost(new CodeSceneSource().Add("Room", _ => { }));
        host.LoadScene("Room");
        var camera = new GameObject("Camera");
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A null order leaves out the sprite renderer altogether, which differs from a renderer with
    /// order 0. The collider is 2 by 2, so it reaches 1 unit from the position to each side.
    /// </summary>
    private GameObject Prop(string name, Vector3 position, int? sortingOrder)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        if (sortingOrder is { } order)
        {
            go.AddComponent<SpriteRenderer>().sortingOrder = order;
        }

        go.AddComponent<BoxCollider2D>().size = new Vector2(2f, 2f);
        go.AddComponent(new PointerRecorder(log));
        return go;
    }

    // First the sprite's sorting order (none counts as 0), then the nearer object, then the newer collider.
    [Theory]
    [InlineData(5, 0f, 1, 1f, "First")]
    [InlineData(1, 0f, 5, 1f, "Second")]
    [InlineData(null, 1f, null, 0f, "Second")]
    [InlineData(null, 0f, null, 1f, "First")]
    [InlineData(2, 0.5f, 2, 0.5f, "Second")]
    [InlineData(-1, 0f, null, 1f, "Second")]
    public void The_topmost_prop_takes_the_tap(int? firstOrder, float firstZ, int? secondOrder, float secondZ, string expected)
    {
        Prop("First", new Vector3(0f, 0f, firstZ), firstOrder);
        Prop("Second", new Vector3(0.5f, 0f, secondZ), secondOrder);

        // First covers x from -1 to 1 and Second from -0.5 to 1.5, so 0.25 lies inside both.
        host.Pointer.TapWorld(new Vector3(0.25f, 0f, 0f));

        Assert.Equal([$"{expected}.enter", $"{expected}.down", $"{expected}.up", $"{expected}.click"], log);
    }

    [Fact]
    public void A_hit_reports_the_world_point_at_the_props_depth_and_every_prop_under_it()
    {
        var back = Prop("Back", new Vector3(3f, 2f, 4f), 1);
        var front = Prop("Front", new Vector3(3.5f, 2f, 4f), 2);
        var events = host.World.System<EventSystem>();
        // The point lies in both props but is given at z = 0, while the props stand at z = 4. The
        // hit must therefore take its depth from the prop, and X and Y stay the same because this
        // camera shows no perspective shift.
        var screen = Camera.Main!.WorldToScreen(new Vector3(3.25f, 2.5f, 0f));

        var top = events.Raycast(screen);
        var all = new List<PointerHit>();
        events.RaycastAll(screen, all);

        Assert.Equal(front, top.Target);
        Assert.Equal(PhysicsRaycaster.SceneOrder, top.RaycasterOrder);
        Assert.Equal(3.25f, top.WorldPosition.X, 3);
        Assert.Equal(2.5f, top.WorldPosition.Y, 3);
        Assert.Equal(4f, top.WorldPosition.Z);
        // RaycastAll lists the topmost hit first: Front has order 2, Back has 1.
        Assert.Equal([front, back], all.Select(h => h.Target));
        Assert.False(events.Raycast(Camera.Main.WorldToScreen(new Vector3(-6f, 0f, 0f))).IsValid);
    }

    /// <summary>
    /// The collider's centre is at -4 + 1.5 = -2.5 and it spans x from -3 to -2. The object's own
    /// position is outside it, so a tap aimed there would miss.
    /// </summary>
    [Fact]
    public void A_scripted_tap_on_an_object_aims_at_the_centre_of_its_collider()
    {
        var lamp = new GameObject("Lamp");
        lamp.Transform.Position = new Vector3(-4f, 1f, 0f);
        var collider = lamp.AddComponent<BoxCollider2D>();
        collider.offset = new Vector2(1.5f, 0f);
        collider.size = new Vector2(1f, 1f);
        lamp.AddComponent(new PointerRecorder(log));

        host.Pointer.TapObject("Lamp");

        Assert.Equal(["Lamp.enter", "Lamp.down", "Lamp.up", "Lamp.click"], log);
        // Pointer 0 still exists after the tap and keeps its press hit, which tells where the tap
        // was aimed.
        var aimed = host.World.System<EventSystem>().GetPointer(0)!.PressHit.WorldPosition;
        Assert.True(Vector3.Distance(new Vector3(-2.5f, 1f, 0f), aimed) < 1e-4f, $"aimed at {aimed}");
    }
}
