/*
 * Checks 2D ray casts against a trigger circle, a box and a solid circle that the constructor sets
 * in a row along the x axis. The tests cover hit order, distance limits, filters, starts inside a
 * shape and a direction of zero length. Those three shapes are present in every test, so anything
 * placed in addition must stay clear of the ray along y 0 or be counted in the results.
 */
using System.Numerics;
using Latchkey.Engine.Physics;

namespace Latchkey.Engine.Tests.Physics;

public sealed class RaycastTests : PhysicsWorld
{
    private readonly CircleCollider2D zone;
    private readonly BoxCollider2D crate;
    private readonly CircleCollider2D ball;

    public RaycastTests()
    {
        // Along y 0 the near edges are at 3 - 0.5 = 2.5 for the zone, 5 - 0.5 = 4.5 for the crate
        // and 10 - 1 = 9 for the ball.
        zone = Place(new CircleCollider2D { radius = 0.5f, isTrigger = true }, new Vector3(3f, 0f, 0f));
        crate = Place(new BoxCollider2D { size = new Vector2(1f, 4f) }, new Vector3(5f, 0.5f, 0f));
        ball = Place(new CircleCollider2D { radius = 1f }, new Vector3(10f, 0f, 0f));
    }

    [Fact]
    public void All_hits_come_nearest_first_with_their_entry_points_and_normals()
    {
        // The direction is 2 long, but the distances come back in world units, not in multiples of
        // it.
        var hits = Physics2D.RaycastAll(Vector2.Zero, new Vector2(2f, 0f));

        Assert.Equal([zone, crate, ball], hits.Select(h => h.Collider));
        Assert.Equal([2.5f, 4.5f, 9f], hits.Select(h => h.Distance));
        Assert.All(hits, h => Assert.Equal(-Vector2.UnitX, h.Normal));
        Assert.Equal(new Vector2(4.5f, 0f), hits[1].Point);
    }

    [Theory]
    [InlineData(true, 20f, "zone", 2.5f)]
    [InlineData(false, 20f, "crate", 4.5f)]
    [InlineData(false, 4f, null, 0f)]
    public void The_first_hit_honours_triggers_and_the_distance(bool includeTriggers, float maxDistance, string? expected, float distance)
    {
        var found = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, out var hit, maxDistance, includeTriggers);

        Assert.Equal(expected is not null, found);
        if (found)
        {
            Assert.Equal(expected == "zone" ? zone : crate, hit.Collider);
            Assert.Equal(distance, hit.Distance, 4);
            // The fraction is the share of the greatest distance: 2.5 of 20 gives 0.125.
            Assert.Equal(distance / maxDistance, hit.Fraction, 4);
        }
    }

    [Fact]
    public void A_ray_from_inside_a_shape_hits_it_at_once_and_a_filter_skips_objects()
    {
        Assert.True(Physics2D.Raycast(new Vector2(5f, 0f), Vector2.UnitX, out var inside));
        Assert.Equal(crate, inside.Collider);
        Assert.Equal(0f, inside.Distance);
        // With no face entered, the normal points back against the ray.
        Assert.Equal(-Vector2.UnitX, inside.Normal);

        // The filter drops the crate around the start, so the ray goes on to the ball.
        Assert.True(Physics2D.Raycast(new Vector2(5f, 0f), Vector2.UnitX, out var beyond, where: c => c != crate));
        Assert.Equal(ball, beyond.Collider);
    }

    [Fact]
    public void A_zero_direction_probes_the_point()
    {
        // The ball covers x 9..11 here, so 10.5 is inside it. The point at 7 lies in the gap after
        // the crate, which ends at 5.5.
        Assert.True(Physics2D.Raycast(new Vector2(10.5f, 0f), Vector2.Zero, out var hit));
        Assert.Equal(ball, hit.Collider);
        Assert.False(Physics2D.Raycast(new Vector2(7f, 0f), Vector2.Zero, out _));
    }

    [Fact]
    public void A_turned_box_is_met_on_its_slanted_face()
    {
        var diamond = Place(new BoxCollider2D { size = new Vector2(2f, 2f) }, new Vector3(0f, 20f, 0f), 45f);

        Assert.True(Physics2D.Raycast(new Vector2(-10f, 20.3f), Vector2.UnitX, out var hit));
        Assert.Equal(diamond, hit.Collider);
        // The corner is √2 left of the centre. At 0.3 above the centre the slanted face has drawn
        // in by 0.3, so the ray travels 10 - √2 + 0.3.
        Assert.Equal(10.3f - MathF.Sqrt(2f), hit.Distance, 4);
        Assert.Equal(-MathF.Sqrt(0.5f), hit.Normal.X, 4);
        Assert.Equal(MathF.Sqrt(0.5f), hit.Normal.Y, 4);
    }
}
