/*
 * Checks the helpers of TeskUtils and Utils that act on live objects: switching them on and off,
 * finding components, sorting and filtering ray hits, box geometry and debug lines. The
 * constructor loads a room with a small tree of marked objects, which the lookup test reads. The
 * other tests add their own objects to the running world and query them through the helpers.
 */
using System.Numerics;
using Custom;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Util;

namespace Latchkey.Game.Tests.Util;

public sealed class TeskUtilsWorldTests : IDisposable
{
    private readonly HeadlessHost host;

    public TeskUtilsWorldTests()
    {
        host = new HeadlessHost(new CodeSceneSource().Add("Room", scene =>
        {
            // A is active with a child, and B is inactive with a child, so a lookup that skipped
            // inactive objects would lose B and B1.
            var a = Marked(new GameObject("A", scene));
            Marked(new GameObject("A1", scene)).Transform.SetParent(a.Transform);
            var b = Marked(new GameObject("B", scene));
            b.SetActive(false);
            Marked(new GameObject("B1", scene)).Transform.SetParent(b.Transform);
        }));
        host.LoadScene("Room");
    }

    public void Dispose() => host.Dispose();

    private sealed class Marker : Behaviour;

    private static GameObject Marked(GameObject go)
    {
        go.AddComponent<Marker>();
        return go;
    }

    /// <summary>
    /// Both helpers get the same value in turn. The first makes the change and calls back; the
    /// second finds the flag already set and stays silent, so the count is at most 1.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0)]
    [InlineData(false, true, 1)]
    [InlineData(true, false, 1)]
    [InlineData(false, false, 0)]
    public void ControllActive_calls_back_only_when_the_flag_changes(bool startActive, bool value, int calls)
    {
        var go = new GameObject("Lamp");
        go.SetActive(startActive);
        var count = 0;

        TeskUtils.ControllActive(go, value, () => count++);
        Utils.ControllActive(go, value, () => count++);

        Assert.Equal(value, go.ActiveSelf);
        Assert.Equal(calls, count);
    }

    [Fact]
    public void ControllEnabled_switches_behaviours_and_colliders_and_ignores_missing_targets()
    {
        var collider = new GameObject("Door").AddComponent<BoxCollider2D>();
        var count = 0;

        // The collider is already enabled, so this causes no callback. The one counted call comes
        // from the disabling that follows, and the null targets add none.
        TeskUtils.ControllEnabled(collider, true, () => count++);
        Utils.ControllEnabled(collider, false, () => count++);
        TeskUtils.ControllEnabled(null, false, () => count++);
        TeskUtils.ControllActive(null, true, () => count++);

        Assert.False(collider.Enabled);
        Assert.Equal(1, count);
        // The door stands at the origin, so finding nothing there shows that physics respects the
        // disabled state.
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void Scene_lookups_take_inactive_objects_root_by_root_parent_first()
    {
        Assert.Equal(["A", "A1", "B", "B1"], TeskUtils.GetAllComponentsInScene<Marker>().Select(m => m.Name));
        Assert.Equal(["A", "A1", "B", "B1"], Utils.GetAllObjectsInScene<Marker>().Select(m => m.Name));
    }

    /// <summary>
    /// The name joins tag and depth, such as Item3, so a result shows which box was hit.
    /// </summary>
    private static BoxCollider Box(string tag, float z)
    {
        var go = new GameObject(tag + z) { Tag = tag };
        go.Transform.Position = new Vector3(0f, 0f, z);
        return go.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// The ray meets Player1, Item3, Wall5 and Item7 in that order. Player1 is the ignored object,
    /// and Wall5 blocks but is also a wanted tag, so it is the last entry and Item7 is left out.
    /// </summary>
    [Fact]
    public void FindByRay_collects_tagged_hits_up_to_a_blocking_one_skipping_the_ignored_object()
    {
        var self = Box("Player", 1f);
        var near = Box("Item", 3f);
        Box("Wall", 5f);
        Box("Item", 7f);

        var found = TeskUtils.FindByRay(out var matches, ["Item", "Wall"], ["Wall"], self.GameObject, new Ray(Vector3.Zero, Vector3.UnitZ), 100f);

        Assert.True(found);
        Assert.Equal(["Item3", "Wall5"], matches.Select(h => h.GameObject.Name));
        Assert.Equal(near, matches[0].Collider);
    }

    [Fact]
    public void FindByRay_without_a_match_returns_every_hit_nearest_first()
    {
        var look = new GameObject("Eye");
        // The eye stands at z 10 and is turned to look along -z, so the wall at 5 is nearer than
        // the item at 3.
        look.Transform.Position = new Vector3(0f, 0f, 10f);
        look.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        Box("Item", 3f);
        Box("Wall", 5f);

        var found = TeskUtils.FindByRay(out var matches, ["Key"], null, null, look.Transform, 100f);

        // When no hit has a wanted tag the result is false, yet the out list is filled with what
        // the ray met.
        Assert.False(found);
        Assert.Equal(["Wall5", "Item3"], matches.Select(h => h.GameObject.Name));
    }

    [Fact]
    public void Cast_hits_sort_by_the_distance_of_their_points_from_the_origin()
    {
        var a = Box("A", 1f);
        var b = Box("B", 2f);
        // The last number of each hit, 1 and 5, orders them the other way round from their points,
        // at 9 and 4. Sorting must go by the points and put a first.
        RaycastHit[] hits = [new(b, new Vector3(0f, 0f, 9f), Vector3.UnitZ, 1f), new(a, new Vector3(0f, 0f, 4f), Vector3.UnitZ, 5f)];

        Assert.Equal([a, b], TeskUtils.SortCastHits(hits, Vector3.Zero).Select(h => h.Collider));
        Assert.True(TeskUtils.FindInCastHits(out var matches, hits, Vector3.Zero, null, null, a.GameObject));
        Assert.Equal([b], matches.Select(h => h.Collider));
    }

    [Fact]
    public void Box_geometry_follows_the_box_transform()
    {
        var go = new GameObject("Lock");
        go.Transform.Position = new Vector3(10f, 0f, 0f);
        go.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
        go.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        var box = new BoxCollider { center = new Vector3(1f, 0f, 0f), size = new Vector3(2f, 4f, 6f) };
        go.AddComponent(box);

        // Only the sign of each direction component counts: 0.3 and 5 both go to the full half
        // size, and 0 stays at the centre. That gives 1 + 1, 0 + 2 and 0 in the box's local space.
        Assert.Equal(new Vector3(2f, 2f, 0f), TeskUtils.GetBoxEdge(box, new Vector3(0.3f, 5f, 0f)));
        var size = TeskUtils.GetBoxSize_inWorld(box);
        // World size is local size times scale, so X is 2 × 2; the rotation does not swap the
        // axes.
        Assert.Equal(4f, size.X, 4);
        Assert.Equal(4f, size.Y, 4);
        Assert.Equal(6f, size.Z, 4);
        // Scaling and turning put the box centre at (10, 2, 0). Its local x now runs along world y
        // with half length 2, so it covers y from 0 to 4: 3.9 is inside and 4.1 is not.
        Assert.True(TeskUtils.PointInsideBox(new Vector3(9f, 3.9f, 0f), box));
        Assert.False(TeskUtils.PointInsideBox(new Vector3(9f, 4.1f, 0f), box));

        // A zero direction gives the box centre, used here as the pivot that is moved to the
        // origin. The origin must then read as zero in box coordinates, which are measured from
        // the centre.
        TeskUtils.SetPosByCustomPivot(go.Transform, new Vector3(0f, 0f, 0f), TeskUtils.GetBoxEdge_inWorld(box, Vector3.Zero));
        Assert.Equal(Vector3.Zero, TeskUtils.WorldToBoxPoint(Vector3.Zero, box), new Vector3Comparer());
    }

    [Fact]
    public void A_debug_cross_lasts_its_duration()
    {
        TeskUtils.DebugDrawCross(new Vector3(1f, 2f, 3f), Color.White, 2f, 0.5f);
        var lines = host.World.System<DebugLines>().Lines;
        Assert.Equal(3, lines.Count);
        // The size is the full length of a line: 2 reaches 1 to each side, so the x line starts at
        // 1 - 1 = 0.
        Assert.Equal(new Vector3(0f, 2f, 3f), lines[0].From);

        host.RunFor(0.6f);
        // The list is the live one read earlier, so it empties once 0.6 s has outlasted the 0.5 s
        // duration.
        Assert.Empty(lines);
    }

    /// <summary>
    /// Turning by 90° leaves small rounding errors, so vectors closer than 1e-4 count as equal.
    /// </summary>
    private sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-4f;

        /// <summary>
        /// Vectors that count as equal must share a hash, and a constant is the simple way to keep
        /// that rule with a tolerance.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
