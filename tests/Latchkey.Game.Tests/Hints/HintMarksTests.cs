/*
 * Checks two ways the scene points at hints: marks on inventory items and the placement of the old
 * hint button. The first test fills the inventory panel and toggles an object whose component
 * names the items to mark, comparing visible marks with the panel's hinted set. The second adds a
 * button and measures it against the main camera.
 */
using System.Numerics;
using GlobalScripts;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Hints;
using Latchkey.Game.UI;

namespace Latchkey.Game.Tests.Hints;

public sealed class HintMarksTests : IDisposable
{
    private readonly PanelWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Counts an item when both its slot and the slot's hint object are active, and returns the
    /// keys in slot order.
    /// </summary>
    private static string[] Marked() =>
        [.. PanelWorld.Panel.GetAllItemsSlots()!
            .Where(s => s.GameObject.ActiveSelf && s.GetComponent<UIDragableElement>()!.hintGm!.ActiveSelf)
            .Select(s => s.item!.Key)];

    [Fact]
    public void Items_are_marked_while_the_hint_object_is_enabled()
    {
        world.Give("A", "B", "C");
        world.Host.Step();
        var marks = new GameObject("Marks");
        // The object is off while the component is added, so marking starts with the switch to
        // active below. "Z" was not given, so it enters the hinted set but has no slot to mark.
        marks.SetActive(false);
        marks.AddComponent(new ControllHintsByActive { singleControllHintForItem = "A", controllHintsForItems = ["C", "Z"] });

        marks.SetActive(true);
        Assert.Equal(["A", "C"], Marked());
        Assert.Equal(new HashSet<string> { "A", "C", "Z" }, PanelWorld.Panel.hinted);

        marks.SetActive(false);
        Assert.Empty(Marked());
        Assert.Empty(PanelWorld.Panel.hinted);
    }

    [Fact]
    public void The_old_hint_button_sits_in_the_top_right_corner_in_front_of_the_camera()
    {
        var button = new GameObject("Hint Button").AddComponent<HintButton>();
        var camera = Camera.Main!;

        // No frame is run first, so the button must have placed itself on being added: 93% across,
        // 89% up and 5 units beyond the camera in Z.
        var viewport = camera.WorldToViewport(button.Transform.Position);
        Assert.Equal(0.93f, viewport.X, 3);
        Assert.Equal(0.89f, viewport.Y, 3);
        Assert.Equal(camera.Transform.Position.Z + 5f, button.Transform.Position.Z, 3);
        Assert.Equal(new Vector3(0.8f), button.Transform.LocalScale);
    }
}
