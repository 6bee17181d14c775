/*
 * Checks the transform hierarchy: how local position, rotation and scale combine into world
 * values, how reparenting treats them, and how objects are found. The constructor loads an empty
 * scene, and the objects each test creates land in it. Placed builds most of the nested set-ups,
 * while Near and SameRotation compare with a tolerance, because results pass through
 * floating-point quaternion arithmetic.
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
    /// Also used for angles, which it compares as plain numbers: 360 and 0 would count as
    /// different. Expected angles must therefore be written the way the engine reports them, such
    /// as 270 and not -90.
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
        // The child's (1, 0, 0) is scaled by 2 to (2, 0, 0), turned by 90 degrees to (0, 2, 0),
        // then moved by 10 along x to (10, 2, 0).
        Near(new Vector3(10, 2, 0), child.Position);
        Near(new Vector3(0, 0, 90), child.EulerAngles);
        Near(new Vector3(2, 2, 1), child.LossyScale);
        // The child's own position is the origin of its own space, so the inverse gives zero and
        // the added (1, 0, 0) is all that remains.
        Near(new Vector3(1, 0, 0), child.InverseTransformPoint(child.Position) + new Vector3(1, 0, 0));
    }

    /// <summary>
    /// A quaternion and its negative describe the same rotation, so the sign of the dot product is
    /// dropped. For unit quaternions the dot is the cosine of half the angle between them, so
    /// 0.9999 lets through a difference of about 1.6 degrees.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");

    private static Transform Placed(string name, Vector3 position, float degrees, float scale, Transform? parent = null)
    {
        var t = new GameObject(name).Transform;
        // The parent is set before the local values, so these overwrite whatever SetParent worked
        // out to keep the world placement. Set the other way round, the numbers could be
        // recalculated and would no longer be relative to the parent.
        t.SetParent(parent);
        t.LocalPosition = position;
        t.LocalEulerAngles = new Vector3(0, 0, degrees);
        t.LocalScale = new Vector3(scale, scale, 1);
        return t;
    }

    /// <summary>
    /// Null stands for no parent, that is, the root of the scene. The three routes, into a parent,
    /// between parents and out of one, each run with both settings of worldPositionStays.
    /// </summary>
    public static TheoryData<string?, string?, bool> Moves => new()
    {
        { null, "P", true },
        { null, "P", false },
        { "P", "Q", true },
        { "P", "Q", false },
        { "P", null, true },
        { "P", null, false },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Reparenting_moves_the_child_between_the_lists_and_keeps_its_world_or_its_local_placement(string? from, string? to, bool worldPositionStays)
    {
        var p = Placed("P", new Vector3(5, 5, 0), 45f, 2f);
        var q = Placed("Q", new Vector3(-3, 1, 0), -30f, 0.5f);
        Transform? Named(string? name) => name switch { "P" => p, "Q" => q, _ => null };
        var child = Placed("c", new Vector3(1, 2, 0), 10f, 3f, Named(from));
        // World and local values are both read before the move, since SetParent changes one set or
        // the other.
        var (position, rotation, scale) = (child.Position, child.Rotation, child.LossyScale);
        var (localPosition, localRotation, localScale) = (child.LocalPosition, child.LocalRotation, child.LocalScale);

        var target = Named(to);
        child.SetParent(target, worldPositionStays);

        Assert.Same(target, child.Parent);
        // Counting, instead of asking whether the child is present, also catches a child listed
        // twice or left behind in its old list.
        Assert.Equal(to is null ? 1 : 0, host.World.Scenes.ActiveScene.RootObjects.Count(o => o == child.GameObject));
        Assert.Equal(to == "P" ? 1 : 0, p.Children.Count(c => c == child));
        Assert.Equal(to == "Q" ? 1 : 0, q.Children.Count(c => c == child));
        if (worldPositionStays)
        {
            Near(position, child.Position);
            SameRotation(rotation, child.Rotation);
            // Keeping the world scale means recalculating the local one. Under P the child's scale
            // is 2 * 3 = 6, so under Q, scaled by 0.5, its local scale has to become 12. This
            // works out exactly because the scales are equal in x and y and the turns are about z.
            Near(scale, child.LossyScale);
        }
        else
        {
            Near(localPosition, child.LocalPosition);
            SameRotation(localRotation, child.LocalRotation);
            Near(localScale, child.LocalScale);
            // At the root there is no parent to transform by, so the local position is the world
            // position.
            Near(target?.TransformPoint(localPosition) ?? localPosition, child.Position);
        }
    }

    // A grandparent at (10, 0) and a parent at (0, 5) under it, each turned about Z and scaled as given;
    // the child sits at (1, 0) under the parent, unturned and unscaled.
    [Theory]
    [InlineData(0f, 1f, 90f, 1f, 10f, 6f, 90f, 1f)]
    [InlineData(90f, 1f, 0f, 1f, 5f, 1f, 90f, 1f)]
    [InlineData(90f, 1f, 90f, 1f, 4f, 0f, 180f, 1f)]
    [InlineData(0f, 2f, 0f, 1f, 12f, 10f, 0f, 2f)]
    [InlineData(90f, 2f, 0f, 1f, 0f, 2f, 90f, 2f)]
    [InlineData(0f, 2f, -90f, 0.5f, 10f, 9f, 270f, 1f)]
    public void The_world_placement_composes_through_turned_and_scaled_parents(
        float grandDegrees, float grandScale, float parentDegrees, float parentScale, float x, float y, float degrees, float scale)
    {
        // Traced for the last row: the parent's (0, 5) doubles to (0, 10) and lands at (10, 10).
        // The child's (1, 0) is halved and turned by -90 degrees to (0, -0.5), doubled to (0, -1),
        // and so ends at (10, 9). The scales multiply to 2 * 0.5 = 1, and -90 is read back as 270.
        var grand = Placed("g", new Vector3(10, 0, 0), grandDegrees, grandScale);
        var parent = Placed("p", new Vector3(0, 5, 0), parentDegrees, parentScale, grand);
        var child = Placed("c", new Vector3(1, 0, 0), 0f, 1f, parent);

        Near(new Vector3(x, y, 0), child.Position);
        Near(new Vector3(0, 0, degrees), child.EulerAngles);
        Near(new Vector3(scale, scale, 1), child.LossyScale);

        // Placing it in the world goes back through the same parents.
        child.Position = new Vector3(3, 4, 0);
        child.EulerAngles = new Vector3(0, 0, 30);
        // Checked after the angles are set, so turning the child must not have moved it.
        Near(new Vector3(3, 4, 0), child.Position);
        Near(new Vector3(0, 0, 30), child.EulerAngles);
        Near(parent.InverseTransformPoint(new Vector3(3, 4, 0)), child.LocalPosition);
    }

    [Fact]
    public void A_child_turns_first_by_its_own_rotation_then_by_its_parent_s()
    {
        var parent = new GameObject("p").Transform;
        parent.LocalEulerAngles = new Vector3(90, 0, 0);
        var child = new GameObject("c").Transform;
        child.SetParent(parent, worldPositionStays: false);
        child.LocalEulerAngles = new Vector3(0, 0, 90);

        // Its x axis turns to y by its own quarter turn about z, then to z by the parent's about x.
        Near(Vector3.UnitZ, child.Right);
        // The order of the turns shows here. With the parent's turn first, the x axis would stay
        // put about x and then turn to y, giving UnitY. The parent is at the origin and unscaled,
        // so the point moves just as the direction does.
        Near(Vector3.UnitZ, child.TransformPoint(Vector3.UnitX));
    }

    [Fact]
    public void An_object_cannot_become_its_own_descendant()
    {
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        b.SetParent(a);
        // b already hangs under a, so this would close a loop with no root.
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
        // Only Drawer is switched off, yet Key beneath it disappears from the searches by full
        // path and by tag. Transform.Find and CollectInActiveScene still reach it, because they do
        // not look at activity.
        drawer.SetActive(false);
        Assert.Null(GameObject.Find("Room/Drawer/Key"));
        Assert.Null(GameObject.FindWithTag("Item"));
        Assert.Same(key.Transform, room.Transform.Find("Drawer/Key"));
        var all = new List<Transform>();
        host.World.Scenes.CollectInActiveScene(all);
        // Each parent comes before its children, inactive objects included.
        Assert.Equal(["Room", "Drawer", "Key"], all.Select(t => t.Name));
    }
}
