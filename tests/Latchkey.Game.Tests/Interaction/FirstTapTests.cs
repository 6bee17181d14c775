/*
 * Checks that a tap is taken straight after the start: the lamp's collider sits at the world
 * origin in front of a camera, and the tap is sent there before the test itself has run a single
 * frame.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Interaction;

namespace Latchkey.Game.Tests.Interaction;

public sealed class FirstTapTests
{
    [Fact]
    public void A_tap_in_the_games_first_second_is_taken()
    {
        using var quest = new QuestHost(hall: scene =>
        {
            new GameObject("Camera", scene).AddComponent<Camera>();
            var lamp = new GameObject("Lamp", scene);
            lamp.AddComponent<BoxCollider2D>();
            lamp.AddComponent<OnColliderClick>();
        });
        var clicks = 0;
        GameObject.Find("Lamp")!.GetComponent<OnColliderClick>()!.OnClick.AddListener(() => clicks++);
        quest.Host.Pointer.TapWorld(Vector3.Zero);
        Assert.Equal(1, clicks);
    }
}
