/*
 * Checks the world outlines that 2D colliders write into a caller's list, for a box that is turned
 * and mirrored and for a circle that is scaled.
 */
using System.Numerics;
using Latchkey.Engine.Physics;

namespace Latchkey.Engine.Tests.Physics;

public sealed class OutlineTests : PhysicsWorld
{
    [Fact]
    public void A_turned_mirrored_box_gives_its_world_corners_counter_clockwise()
    {
        // Locally the box spans x 0..2. Mirroring makes that -2..0, the quarter turn lays it along
        // y, and the position moves it to x 4.5..5.5, y -2..0.
        var box = Place(new BoxCollider2D { size = new Vector2(2f, 1f), offset = new Vector2(1f, 0f) }, new Vector3(5f, 0f, 0f), angleZ: 90f, scale: new Vector3(-1f, 1f, 1f));
        var outline = new List<Vector2>();

        box.GetWorldOutline(outline);

        Assert.Equal(4, outline.Count);
        Assert.All(outline, p => Assert.Contains(Round(p), new[] { new Vector2(5.5f, 0f), new Vector2(5.5f, -2f), new Vector2(4.5f, 0f), new Vector2(4.5f, -2f) }));
        // Mirroring reverses the winding, so a positive area shows that the order was put right.
        Assert.True(Geometry2D.SignedArea([.. outline]) > 0f);
        Assert.Contains(box, Host.World.System<Physics2DSystem>().Colliders);
    }

    [Fact]
    public void A_circle_is_outlined_by_points_on_its_scaled_radius()
    {
        var circle = Place(new CircleCollider2D { radius = 0.5f }, new Vector3(1f, 2f, 0f), scale: new Vector3(3f));
        var outline = new List<Vector2>();

        circle.GetWorldOutline(outline, circleSegments: 12);

        Assert.Equal(12, outline.Count);
        Assert.All(outline, p => Assert.Equal(1.5f, Vector2.Distance(p, new Vector2(1f, 2f)), 4));
    }

    /// <summary>
    /// Takes off the rounding noise of the rotation so that corners can be compared exactly.
    /// </summary>
    private static Vector2 Round(Vector2 p) => new(MathF.Round(p.X, 3), MathF.Round(p.Y, 3));
}
