/*
 * Checks the tools that turn sprite sorting orders into z depths, where a higher order gives a
 * lower z. They differ in what they cover and when they run: on creation, on start or on request,
 * over the scene, the tool's children or marker components. Sprite builds the test objects at a
 * shared depth of 5, so an untouched one is easy to tell.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Rendering;
using Latchkey.Game.UI;

namespace Latchkey.Game.Tests.UI;

public sealed class DepthToolsTests : IDisposable
{
    private readonly QuestHost quest = new();

    public void Dispose() => quest.Dispose();

    private static SpriteRenderer Sprite(string name, int order, GameObject? parent = null, bool active = true)
    {
        var obj = new GameObject(name);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent.Transform);
        }

        // Set after parenting and in world space, so nested sprites start at the same point as the
        // others.
        obj.Transform.Position = new(1f, 2f, 5f);
        obj.SetActive(active);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.sortingOrder = order;
        return sprite;
    }

    private static float Z(Component c) => c.Transform.Position.Z;

    [Theory]
    [InlineData(SetAllZPositionsByOrderInLayer.WorkIn.AllScene, -4f)]
    [InlineData(SetAllZPositionsByOrderInLayer.WorkIn.ThisChildren, 5f)]
    public void Sorting_orders_become_depths_inactive_sprites_included(SetAllZPositionsByOrderInLayer.WorkIn workIn, float outsideZ)
    {
        var tool = new GameObject("Depths");
        // The tool is inactive while workIn is set, because adding it to an active object could
        // run it with the default before the assignment.
        tool.SetActive(false);
        var back = Sprite("Back", 3, tool);
        var front = Sprite("Front", 7, back.GameObject, active: false);
        var outside = Sprite("Outside", 4);
        tool.AddComponent<SetAllZPositionsByOrderInLayer>().workIn = workIn;
        tool.SetActive(true);

        // Front is a child of Back, yet ends at its own -7 and not at -10: the depths are world
        // positions and do not add up along the hierarchy. Outside moves to -4 only when the whole
        // scene is worked on.
        Assert.Equal((-3f, -7f, outsideZ), (Z(back), Z(front), Z(outside)));
        Assert.Equal((1f, 2f), (front.Transform.Position.X, front.Transform.Position.Y));
        Assert.Contains("SetZPositions(" + workIn + ")", quest.Host.Captured.Messages(LogLevel.Debug));
        Assert.Contains("currGeneration 1", quest.Host.Captured.Messages(LogLevel.Debug));
    }

    [Fact]
    public void The_one_shot_conversion_runs_once_then_warns()
    {
        var tool = new GameObject("Depths");
        var converter = new SetAllZPositionsByOrderInLayer { onCreate = false, verbose = false };
        tool.AddComponent(converter);
        var child = Sprite("Child", 6, tool);

        converter.ProcessOrderLayersForChildren();
        // The order is reset to 0 once it has become a depth. A second pass would therefore bring
        // the child to depth 0, which is why the tool refuses to repeat itself.
        Assert.Equal((-6f, 0), (Z(child), child.sortingOrder));
        converter.ProcessOrderLayersForChildren();
        Assert.Equal(-6f, Z(child));
        Assert.Equal(["Is alredy processed!"], quest.Host.Captured.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Markers_give_their_objects_depths_when_the_scene_tool_starts()
    {
        var near = new GameObject("Near");
        near.AddComponent<SetZPosition>().sortingOrder = 9;
        var far = new GameObject("Far");
        far.Transform.SetParent(near.Transform);
        far.AddComponent<SetZPosition>().sortingOrder = 2;
        // With onCreate off, adding the tool changes nothing; the work waits for its start in the
        // next step.
        new GameObject("Tool").AddComponent(new SetAllZPositionsByScript { onCreate = false, onStart = true });
        Assert.Equal((0f, 0f), (Z(near.Transform), Z(far.Transform)));

        quest.Host.Step();
        // Far hangs under Near but still gets -2, not -11, so the parent's depth is not added to
        // it.
        Assert.Equal((-9f, -2f), (Z(near.Transform), Z(far.Transform)));
    }

    [Fact]
    public void Reordering_puts_the_first_sprite_in_hierarchy_order_nearest()
    {
        var root = new GameObject("Stack");
        var a = Sprite("A", 5, root);
        var b = Sprite("B", 1, root, active: false);
        var c = Sprite("C", 8, root);

        root.AddComponent<ReOrderByZ>().Reorder();

        // The old orders 5, 1 and 8 play no part. The last sprite in the hierarchy gets 0 and each
        // earlier one lies 1 lower, the inactive B included.
        Assert.Equal((-2f, -1f, 0f), (Z(a), Z(b), Z(c)));
        Assert.Equal([0, 0, 0], new[] { a, b, c }.Select(s => s.sortingOrder));
        Assert.Contains("Reordering finish.", quest.Host.Captured.Messages(LogLevel.Debug));
    }
}
