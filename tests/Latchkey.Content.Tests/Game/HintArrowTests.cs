using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Content.Tests.Game;

/// <summary>
/// Every hint's arrow, in every room and close-up, is drawn whole inside the frame (bobbing included)
/// and clear of the interface that stays on screen (the buttons and the lightbulb at the top left, the
/// counters, the inventory at the right), which would be drawn over it.
/// </summary>
public sealed class HintArrowTests
{
    private const float Bob = 0.12f;

    // The persistent interface at 16:9, in room units: (left, bottom, right, top).
    private static readonly (float Left, float Bottom, float Right, float Top)[] Interface =
    [
        (-9.3f, 3.9f, -5.3f, 5.1f),
        (-9.3f, 1.05f, -7.1f, 3.15f),
        (-5.0f, 4.5f, -0.4f, 5.1f),
        (7.75f, -2.05f, 9.45f, 5.2f),
    ];

    [Theory]
    [InlineData("Porch")]
    [InlineData("Hallway")]
    [InlineData("Parlour")]
    [InlineData("Kitchen")]
    [InlineData("Cellar")]
    [InlineData("Arcade")]
    [InlineData("Workshop")]
    [InlineData("Study")]
    [InlineData("Library")]
    [InlineData("Bathroom")]
    [InlineData("Nursery")]
    [InlineData("Attic")]
    [InlineData("Finale")]
    public void Every_hint_arrow_is_drawn_inside_the_frame(string room)
    {
        using var play = new GamePlay();
        play.Host.LoadScene(room);
        play.Host.Step(2);
        var outside = play.Host.World.Scenes.ActiveScene.RootObjects
            .SelectMany(r => r.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
            .Where(s => s.sprite is not null && (s.Transform.Parent?.GameObject.Name == "Pointer" || s.Transform.Parent?.Parent?.GameObject.Name == "Pointer"))
            .Where(s => !Inside(s))
            .Select(s => Path(s.GameObject));
        Assert.Empty(outside);
    }

    private static bool Inside(SpriteRenderer arrow)
    {
        var sprite = arrow.sprite!;
        var scale = arrow.Transform.LossyScale;
        var at = arrow.Transform.Position;
        var left = at.X - (sprite.Pivot.X * sprite.Size.X * scale.X);
        var bottom = at.Y - (sprite.Pivot.Y * sprite.Size.Y * scale.Y);
        var right = left + (sprite.Size.X * scale.X);
        var top = bottom + (sprite.Size.Y * scale.Y) + Bob;
        return left >= -9.6f && right <= 9.6f && bottom >= -5.4f && top <= 5.4f
            && !Interface.Any(i => left < i.Right && i.Left < right && bottom < i.Top && i.Bottom < top);
    }

    private static string Path(GameObject go) => go.Transform.Parent is { } parent ? Path(parent.GameObject) + "/" + go.Name : go.Name;
}
