/*
 * Taps a collectable twice in a PanelWorld room and checks the stored count and the pickup audio
 * source.
 */
using System.Numerics;
using Latchkey.Game.Interaction;

namespace Latchkey.Game.Tests.Interaction;

public sealed class OnColliderClickAddCollectableTests
{
    private static readonly Vector2 At = new(-4, 0);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_tap_on_a_collectable_adds_its_count_with_the_pickup_sound_if_asked(bool playSound)
    {
        using var room = new PanelWorld(scene => PanelWorld.Prop(scene, "Coin", At, new OnColliderClickAddCollectable { key = "coin", count = 2, playSound = playSound }));
        room.Pointer.Tap(PanelWorld.ScreenOf(At));
        room.Pointer.Tap(PanelWorld.ScreenOf(At));
        // Two taps of count 2 make 4.
        Assert.Equal(4, CollectablesManager.Get("coin"));
        // The source is static, so the false row needs it to be null when the room starts.
        Assert.Equal(playSound, InventoryChangeObject.pickupsAudioSource is not null);
    }
}
