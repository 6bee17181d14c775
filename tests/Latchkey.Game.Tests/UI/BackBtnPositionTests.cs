/*
 * Checks that the back button settles in the lower left or right corner of the camera's view and
 * keeps its world size when its parent is scaled later. The expected point is worked out from the
 * same camera, moved off the origin so that a placement ignoring the camera's position would fail.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Game.UI;

namespace Latchkey.Game.Tests.UI;

public sealed class BackBtnPositionTests : IDisposable
{
    private readonly QuestHost quest = new();

    public void Dispose() => quest.Dispose();

    [Theory]
    [InlineData(BackBtnPosition.BtnPosition.Left, 0.07f)]
    [InlineData(BackBtnPosition.BtnPosition.Right, 0.77f)]
    public void The_button_sits_in_its_lower_corner_at_its_first_size_under_a_scaled_parent(BackBtnPosition.BtnPosition corner, float viewportX)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(1f, 2f, -10f);
        var closeUp = new GameObject("Close-up");
        var button = new GameObject("Back");
        button.Transform.SetParent(closeUp.Transform);
        button.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        button.Transform.Position = new Vector3(0f, 0f, -3f);
        var placement = button.AddComponent(new BackBtnPosition { btnPostion = corner });

        // Scaled after the component has taken its reference size. To stay at 0.8 in the world
        // under a parent of 2, the button's local scale has to drop to 0.4.
        closeUp.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        quest.Host.RunFor(0.6f);

        var expected = camera.ViewportToWorld(new Vector2(viewportX, 0.11f));
        Assert.Equal(expected.X, button.Transform.Position.X, 0.001f);
        Assert.Equal(expected.Y, button.Transform.Position.Y, 0.001f);
        // The corner sets x and y; the depth given before the component was added is kept.
        Assert.Equal(-3f, button.Transform.Position.Z, 0.001f);
        Assert.Equal(0.8f, button.Transform.LossyScale.X, 0.001f);
        Assert.Equal(0.8f, button.Transform.LossyScale.Y, 0.001f);
        Assert.Equal(new Vector3(0.8f, 0.8f, 1f), placement.refScale);
    }
}
