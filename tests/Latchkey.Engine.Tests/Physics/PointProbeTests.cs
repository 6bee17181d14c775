/*
 * Checks point queries on 2D colliders: which shapes contain a point after rotation, scale and
 * offset, and in what order overlapping ones are returned. Most tests place a few colliders and
 * ask Physics2D straight away, with no host step between a change and the query. The last test
 * compares the world query with asking every collider in turn, over hundreds of random shapes and
 * points.
 */
using System.Numerics;
using Latchkey.Engine.Physics;

namespace Latchkey.Engine.Tests.Physics;

public sealed class PointProbeTests : PhysicsWorld
{
    /// <summary>
    /// The point (5, 7.8) is inside only because of the scale, since the unscaled box would end at
    /// y 6.5. The point (6.5, 5) would be inside if the turn were ignored.
    /// </summary>
    public static TheoryData<float, float, bool> RotatedScaledBoxCases => new()
    {
        // Size 2×1 with offset (0.5, 0), scaled 2× along local x, turned 90°: world x 4.5..5.5, y 4..8.
        { 5f, 7.8f, true },
        { 5.4f, 4.2f, true },
        { 5f, 3.8f, false },
        { 5.6f, 5f, false },
        { 6.5f, 5f, false },
    };

    [Theory]
    [MemberData(nameof(RotatedScaledBoxCases))]
    public void A_box_is_probed_in_its_turned_and_scaled_place(float x, float y, bool inside)
    {
        var box = Place(new BoxCollider2D { size = new Vector2(2f, 1f), offset = new Vector2(0.5f, 0f) }, new Vector3(5f, 5f, 0f), 90f, new Vector3(2f, 1f, 1f));

        Assert.Equal(inside ? box : null, Physics2D.OverlapPoint(new Vector2(x, y)));
    }

    [Theory]
    [InlineData(0f, 2.9f, true)]
    [InlineData(2.9f, 0f, true)]
    [InlineData(2.2f, 2.2f, false)]
    public void A_circle_grows_with_the_larger_scale(float x, float y, bool inside)
    {
        // The scales are 1 and 3, and the larger one gives a radius of 3 in both directions. That
        // is why (2.9, 0) is inside, while (2.2, 2.2) is about 3.11 from the centre and outside,
        // though still within the circle's bounding square.
        var circle = Place(new CircleCollider2D { radius = 1f }, Vector3.Zero, scale: new Vector3(1f, 3f, 1f));

        Assert.Equal(inside, Physics2D.OverlapPoint(new Vector2(x, y)) == circle);
    }

    [Theory]
    [InlineData(10.5f, 1.5f, true)]
    [InlineData(11.5f, 0.5f, true)]
    [InlineData(11.5f, 1.5f, false)]
    [InlineData(9.9f, 0.5f, false)]
    public void A_concave_polygon_leaves_its_notch_empty(float x, float y, bool inside)
    {
        // An L whose notch is the square from (1, 1) to (2, 2). The probe at (11.5, 1.5) is (1.5,
        // 1.5) in local terms, so it falls in the notch although the bounds contain it.
        Vector2[] l = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];
        var poly = Place(new PolygonCollider2D { points = l }, new Vector3(10f, 0f, 0f));

        Assert.Equal(inside, Physics2D.OverlapPoint(new Vector2(x, y)) == poly);
    }

    [Fact]
    public void Triggers_are_found_unless_excluded_and_a_filter_applies()
    {
        // The solid box lies at z 1, behind the trigger at z 0, so it can only be the single
        // result when the trigger is left out.
        var solid = Place(new BoxCollider2D { size = new Vector2(4f, 4f) }, new Vector3(0f, 0f, 1f), name: "Solid");
        var trigger = Place(new CircleCollider2D { radius = 1f, isTrigger = true }, Vector3.Zero, name: "Zone");

        Assert.Equal(trigger, Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Equal(solid, Physics2D.OverlapPoint(Vector2.Zero, includeTriggers: false));
        Assert.Equal(solid, Physics2D.OverlapPoint(Vector2.Zero, where: c => c.Name == "Solid"));
        Assert.Equal([trigger, solid], Physics2D.OverlapPointAll(Vector2.Zero));
    }

    [Fact]
    public void The_topmost_is_the_nearest_the_camera_then_the_newest()
    {
        // A lower z is nearer the camera. The front box is older than two of the others and still
        // wins, so age only decides between the two that share z 0.
        var back = Place(new BoxCollider2D(), new Vector3(0f, 0f, 2f));
        var front = Place(new BoxCollider2D(), new Vector3(0f, 0f, -1f));
        var older = Place(new BoxCollider2D(), Vector3.Zero);
        var newer = Place(new BoxCollider2D(), Vector3.Zero);

        Assert.Equal(front, Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Equal([front, newer, older, back], Physics2D.OverlapPointAll(Vector2.Zero));
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_not_found_until_back()
    {
        var box = Place(new BoxCollider2D(), Vector3.Zero);

        box.Enabled = false;
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        box.Enabled = true;
        box.GameObject.SetActive(false);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        // The collider is found again on the next query, without being added anew.
        box.GameObject.SetActive(true);
        Assert.Equal(box, Physics2D.OverlapPoint(Vector2.Zero));
    }

    [Fact]
    public void A_collider_is_probed_where_its_object_now_is_and_with_its_new_size()
    {
        var box = Place(new BoxCollider2D(), Vector3.Zero);
        // This query runs before the move, so the later ones would fail if they kept using the
        // place found here.
        Assert.Equal(box, Physics2D.OverlapPoint(Vector2.Zero));

        box.Transform.Position = new Vector3(50f, 0f, 0f);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        Assert.Equal(box, Physics2D.OverlapPoint(new Vector2(50f, 0f)));

        box.size = new Vector2(10f, 10f);
        // Half the new size is 5, so the box now reaches x 55 and y 5 and takes in (54, 4).
        Assert.True(box.OverlapPoint(new Vector2(54f, 4f)));
    }

    [Fact]
    public void The_grid_finds_exactly_what_testing_every_shape_finds()
    {
        // The fixed seed gives the same shapes and points on each run, so a failure can be
        // repeated.
        var rng = new Random(7);
        var all = new List<Collider2D>();
        for (var i = 0; i < 600; i++)
        {
            var pos = new Vector3(rng.NextSingle() * 100f, rng.NextSingle() * 60f, rng.NextSingle());
            var angle = rng.NextSingle() * 360f;
            // The index picks the kind in turn, which gives 200 of each among the 600.
            Collider2D c = (i % 3) switch
            {
                0 => new BoxCollider2D { size = new Vector2(1f + (rng.NextSingle() * 4f), 1f + (rng.NextSingle() * 4f)) },
                1 => new CircleCollider2D { radius = 0.5f + (rng.NextSingle() * 2f) },
                _ => new PolygonCollider2D { points = [new(0, 0), new(3, 0), new(0, 2)] },
            };
            all.Add(Place(c, pos, angle));
        }

        // A background far larger than the cells, and a few moved after the grid was built.
        all.Add(Place(new BoxCollider2D { size = new Vector2(200f, 200f) }, new Vector3(50f, 30f, 5f)));
        for (var i = 0; i < 50; i++)
        {
            all[i].Transform.Position += new Vector3(20f, -10f, 0f);
        }

        for (var i = 0; i < 300; i++)
        {
            // Points span x 0..110 and y -10..60, which takes in the ground below zero that shapes
            // can reach by the move. The background covers all of it, so the expected list is
            // never empty.
            var p = new Vector2(rng.NextSingle() * 110f, (rng.NextSingle() * 70f) - 10f);
            // The slow answer asks each collider itself, then sorts by z and, for equal z, by the
            // higher instance id. The world query must match it in order as well as in content.
            var expected = all.Where(c => c.OverlapPoint(p)).OrderBy(c => c.Transform.Position.Z).ThenByDescending(c => c.InstanceId);
            Assert.Equal(expected, Physics2D.OverlapPointAll(p));
        }
    }
}
