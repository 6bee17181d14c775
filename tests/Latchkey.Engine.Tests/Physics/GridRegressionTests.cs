/*
 * Checks that a world query finds a 2D box by its new size and offset even when the box itself was
 * asked first.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Physics;

namespace Latchkey.Engine.Tests.Physics;

public sealed class GridRegressionTests : IDisposable
{
    private readonly HeadlessHost host = new(new CodeSceneSource().Add("A", _ => { }));

    public GridRegressionTests() => host.LoadScene("A");

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_shape_changed_and_then_asked_on_its_own_is_still_found_by_the_world()
    {
        var box = new GameObject("Box").AddComponent<BoxCollider2D>();
        host.Step();
        box.size = new Vector2(40, 40);
        box.offset = new Vector2(30, 0);
        // The new shape covers x 10..50 and y -20..20. Asking the box before the world is the
        // order under test.
        Assert.True(box.OverlapPoint(new Vector2(30, 15)));
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(30, 15)));
        host.Step();
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(45, -15)));
    }
}
