using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Content.Tests.Game;

/// <summary>Every hint's arrow, in every room and close-up, is drawn whole inside the frame (bobbing included).</summary>
public sealed class HintArrowTests
{
    private const float Bob = 0.12f;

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
        return left >= -9.6f && left + (sprite.Size.X * scale.X) <= 9.6f && bottom >= -5.4f && bottom + (sprite.Size.Y * scale.Y) + Bob <= 5.4f;
    }

    private static string Path(GameObject go) => go.Transform.Parent is { } parent ? Path(parent.GameObject) + "/" + go.Name : go.Name;
}
