/*
 * Checks ray casts against 3D boxes: the point, distance and face of a hit, the order and range of
 * several hits, and the cases that hit nothing. Boxes are set up through Box, which uses the Place
 * helper of the PhysicsWorld base class and then turns the box.
 */
using System.Numerics;
using Latchkey.Engine.Physics;

namespace Latchkey.Engine.Tests.Physics;

public sealed class BoxRayTests : PhysicsWorld
{
    private static BoxCollider Box(Vector3 at, Vector3 euler, Vector3 size, Vector3 scale)
    {
        var box = Place(new BoxCollider { size = size }, at, scale: scale);
        box.Transform.EulerAngles = euler;
        return box;
    }

    [Fact]
    public void A_ray_enters_a_turned_scaled_box_on_the_face_it_meets()
    {
        // 2×2×2 box scaled 2× along its x, turned 90° about y: its local x now runs along world z, 4 units deep.
        var box = Box(new Vector3(0f, 0f, 10f), new Vector3(0f, 90f, 0f), new Vector3(2f, 2f, 2f), new Vector3(2f, 1f, 1f));

        Assert.True(Physics3D.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));

        Assert.Equal(box, hit.Collider);
        // The box reaches 2 units to either side of its centre at z = 10, so the ray enters at z =
        // 8, and the normal points back towards the origin.
        Assert.Equal(8f, hit.Distance, 4);
        Assert.Equal(8f, hit.Point.Z, 4);
        Assert.Equal(-1f, hit.Normal.Z, 4);
    }

    [Fact]
    public void All_boxes_along_a_ray_come_nearest_first_within_the_distance()
    {
        // Created before the nearer box, so the expected order cannot come from creation order.
        var far = Box(new Vector3(0f, 0f, 20f), Vector3.Zero, Vector3.One, Vector3.One);
        var near = Box(new Vector3(0f, 0f, 5f), new Vector3(0f, 0f, 30f), Vector3.One, Vector3.One);
        Box(new Vector3(3f, 0f, 10f), Vector3.Zero, Vector3.One, Vector3.One);

        // The direction has length 3 on purpose. The limit of 10 below is in world units: if it
        // were multiplied by that length it would reach 30 and let in the far box at 20.
        var ray = new Ray(Vector3.Zero, new Vector3(0f, 0f, 3f));
        Assert.Equal([near, far], Physics3D.RaycastAll(ray).Select(h => h.Collider));
        Assert.Equal([near], Physics3D.RaycastAll(ray, 10f).Select(h => h.Collider));
    }

    [Fact]
    public void A_ray_from_inside_a_box_or_past_a_disabled_one_finds_nothing()
    {
        var box = Box(Vector3.Zero, Vector3.Zero, new Vector3(4f, 4f, 4f), Vector3.One);
        Assert.False(Physics3D.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out _));

        // This ray starts outside and points at the box, so only the disabled state explains the
        // miss.
        box.Enabled = false;
        Assert.False(Physics3D.Raycast(new Ray(new Vector3(-10f, 0f, 0f), Vector3.UnitX), out _));
    }
}
