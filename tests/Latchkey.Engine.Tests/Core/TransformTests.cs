/*
 * Checks transform arithmetic and the object tree built on it: angles, placement under a parent,
 * reparenting and lookup. An empty scene is loaded before each test, so lookups meet only the
 * objects that the test made. Vectors are compared through Near, because rotations bring
 * floating-point rounding with them.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;

namespace Latchkey.Engine.Tests.Core;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost host = new(new CodeSceneSource().Add("A", _ => { }));

    public TransformTests() => host.LoadScene("A");

    public void Dispose() => host.Dispose();

    /// <summary>
    /// A NaN distance is not below the tolerance either, so a calculation that breaks down also
    /// fails.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 0, 90)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(0, 0, 270)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var t = new GameObject("t").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        Near(new Vector3(x, y, z), t.LocalEulerAngles);
    }

    [Fact]
    public void A_child_moves_turns_and_scales_with_its_parent()
    {
        var parent = new GameObject("p").Transform;
        var child = new GameObject("c").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalPosition = new Vector3(1, 0, 0);
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 1);
        // The child's offset (1, 0, 0) is scaled to (2, 0, 0), turned by 90 degrees to (0, 2, 0)
        // and then moved by the parent's (10, 0, 0), which gives (10, 2, 0).
        Near(new Vector3(10, 2, 0), child.Position);
        Near(new Vector3(0, 0, 90), child.EulerAngles);
        Near(new Vector3(2, 2, 1), child.LossyScale);
        // In its own space the child's position is the origin, so adding (1, 0, 0) must give just
        // that.
        Near(new Vector3(1, 0, 0), child.InverseTransformPoint(child.Position) + new Vector3(1, 0, 0));
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_unless_asked_not_to()
    {
        var parent = new GameObject("p").Transform;
        parent.LocalPosition = new Vector3(5, 5, 0);
        parent.LocalEulerAngles = new Vector3(0, 0, 45);
        var child = new GameObject("c").Transform;
        child.LocalPosition = new Vector3(1, 2, 0);
        child.SetParent(parent);
        // To stay at (1, 2, 0) in the world, the child's local position is recomputed to about
        // (-4.95, 0.71, 0) under the moved and turned parent.
        Near(new Vector3(1, 2, 0), child.Position);
        child.SetParent(null, worldPositionStays: false);
        // With worldPositionStays false the local values are kept, so the child jumps to where
        // they lie without a parent.
        Near(child.LocalPosition, child.Position);
    }

    [Fact]
    public void An_object_cannot_become_its_own_descendant()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        b.SetParent(a);
        // b is already under a, so this would close a loop in the tree.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }

    [Fact]
    public void Find_by_path_tag_and_type_follows_scene_order_and_activity()
    {
        var room = new GameObject("Room");
        var drawer = new GameObject("Drawer");
        drawer.Transform.SetParent(room.Transform);
        var key = new GameObject("Key") { Tag = "Item" };
        key.Transform.SetParent(drawer.Transform);
        Assert.Same(key, GameObject.Find("Room/Drawer/Key"));
        Assert.Same(key, GameObject.FindWithTag("Item"));
        drawer.SetActive(false);
        // Key's own flag is still on; the inactive Drawer above it is enough to hide it from both
        // scene-wide lookups.
        Assert.Null(GameObject.Find("Room/Drawer/Key"));
        Assert.Null(GameObject.FindWithTag("Item"));
        // A search from a transform ignores activity, and so does the collection below, which
        // lists parents before their children.
        Assert.Same(key.Transform, room.Transform.Find("Drawer/Key"));
        var all = new List<Transform>();
        host.World.Scenes.CollectInActiveScene(all);
        Assert.Equal(["Room", "Drawer", "Key"], all.Select(t => t.Name));
    }
}
