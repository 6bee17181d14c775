/*
 * Checks which interface elements a screen point hits and in what order. The tests build elements
 * around the screen centre and call the raycaster without running a frame first, so the hits must
 * follow from the current hierarchy. Names come back topmost first, the reverse of drawing order.
 */
using System.Numerics;
using Latchkey.Engine.Input;
using Latchkey.Engine.UI;

namespace Latchkey.Engine.Tests.UI;

public sealed class RaycasterTests : UiWorld
{
    private static readonly Vector2 Centre = new(960f, 540f);

    private string[] HitsAt(Vector2 screen)
    {
        var hits = new List<PointerHit>();
        Host.World.System<UISystem>().Raycaster.Raycast(screen, hits);
        return hits.Select(h => h.Target.Name).ToArray();
    }

    private static Image Panel(string name, Engine.Core.Component parent, float size = 100f) => With<Image>(Element(name, parent, new(size, size)));

    [Fact]
    public void Hits_come_topmost_first_across_canvases_and_within_them()
    {
        var top = MakeCanvas("Top", sortingOrder: 2);
        Panel("top-panel", top);
        var canvas = MakeCanvas();
        var back = Panel("back", canvas, 300f);
        Panel("front", back);
        Panel("later", canvas);

        // A child lies above its parent and a later sibling above an earlier one, so later
        // precedes front and back; the other canvas wins by its sortingOrder of 2. The point 120
        // to the right is inside back alone, which reaches 150 from the centre against 50 for the
        // rest.
        Assert.Equal(["top-panel", "later", "front", "back"], HitsAt(Centre));
        Assert.Equal(["back"], HitsAt(Centre + new Vector2(120f, 0f)));
        Assert.Empty(HitsAt(new Vector2(10f, 10f)));
    }

    [Fact]
    public void A_hit_is_an_interface_hit_placed_in_canvas_space()
    {
        Panel("p", MakeCanvas("C", sortingOrder: 3));

        var hits = new List<PointerHit>();
        var raycaster = Host.World.System<UISystem>().Raycaster;
        raycaster.Raycast(new Vector2(950f, 500f), hits);

        Assert.Equal(0, raycaster.Order);
        // Canvas space has y growing upwards from the bottom, so screen y 500 becomes 1080 - 500 =
        // 580. The 3 is the canvas's sortingOrder.
        Assert.Equal((0, 3, new Vector3(950f, 580f, 0f)), (hits[0].RaycasterOrder, hits[0].SortOrder, hits[0].WorldPosition));
    }

    [Theory]
    [InlineData("no-target")]
    [InlineData("not-blocking")]
    [InlineData("invisible")]
    [InlineData("inactive")]
    [InlineData("disabled")]
    public void Elements_that_let_pointers_through_are_not_hit(string how)
    {
        var canvas = MakeCanvas();
        Panel("back", canvas, 300f);
        var group = Element("group", canvas, new(300f, 300f));
        var front = Panel("front", group);
        switch (how)
        {
            case "no-target":
                front.raycastTarget = false;
                break;
            case "not-blocking":
                With<CanvasGroup>(group).blocksRaycasts = false;
                // This inner group allows hits, but it can't undo the block set by the group
                // around it.
                With<CanvasGroup>(front.RectTransform).blocksRaycasts = true;
                break;
            case "invisible":
                With<CanvasGroup>(group).alpha = 0f;
                break;
            case "inactive":
                group.GameObject.SetActive(false);
                break;
            case "disabled":
                front.Enabled = false;
                break;
        }

        Assert.Equal(["back"], HitsAt(Centre));
    }

    [Fact]
    public void A_rotated_element_is_hit_by_its_own_shape()
    {
        var bar = Element("bar", MakeCanvas(), new(200f, 20f));
        With<Image>(bar);
        bar.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);

        // Turned by 90 degrees the bar is 20 wide and 200 high: 90 below the centre is inside and
        // 90 to the right is outside, though the unturned bar would cover it.
        Assert.Equal(["bar"], HitsAt(Centre + new Vector2(0f, 90f)));
        Assert.Empty(HitsAt(Centre + new Vector2(90f, 0f)));
    }
}
