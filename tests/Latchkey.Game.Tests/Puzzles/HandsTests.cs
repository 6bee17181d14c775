/*
 * Checks HandsController by handing it an acceleration directly, stepping one frame, and reading
 * the position of the hands and which of the three pose objects is active.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Scene10;

namespace Latchkey.Game.Tests.Puzzles;

public sealed class HandsTests : IDisposable
{
    private readonly GadgetRoom room = new(scene =>
    {
        var hands = GadgetRoom.Object(scene, "Hands", new Vector2(2, -3));
        var controller = hands.AddComponent<HandsController>();
        controller.maxMoveDistance = 0.5f;
        controller.left = GadgetRoom.Object(scene, "Left", Vector2.Zero, hands);
        controller.middle = GadgetRoom.Object(scene, "Middle", Vector2.Zero, hands);
        controller.right = GadgetRoom.Object(scene, "Right", Vector2.Zero, hands);
    });

    public void Dispose() => room.Dispose();

    /// <summary>
    /// The hands start at x = 2 and move by acceleration times maxMoveDistance: 2 - 0.4 * 0.5 =
    /// 1.8. An acceleration of 3 gives the same 2.5 as 1, because the travel ends at 0.5.
    /// </summary>
    [Theory]
    [InlineData(-0.4f, 1.8f, "Left")]
    [InlineData(0f, 2f, "Middle")]
    [InlineData(1f, 2.5f, "Right")]
    [InlineData(3f, 2.5f, "Right")]
    public void The_hands_lean_with_the_sideways_acceleration_within_their_travel_and_show_its_pose(float acceleration, float x, string pose)
    {
        GameObject.Find("Hands")!.GetComponent<HandsController>()!.OnAccelerationChange(new Vector2(acceleration, 0.7f));
        room.Host.Step();

        Assert.Equal(x, GameObject.Find("Hands")!.Transform.Position.X, 4);
        // Find passes over inactive objects, so the list holds just the poses on show and must
        // have exactly one entry.
        Assert.Equal([pose], new[] { "Left", "Middle", "Right" }.Where(p => GameObject.Find("Hands/" + p) is not null));
    }
}
