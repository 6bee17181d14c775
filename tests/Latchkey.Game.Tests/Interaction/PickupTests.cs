/*
 * Follows a coin from the tap into the inventory, with and without its flight to the screen's
 * edge. Room places a coin whose components handle the click, the gift of item C, the checkpoint
 * and the hiding, and adds a checkpoint trigger if asked. The tests read the coin's position, the
 * held items, the checkpoint, the pickup voices and the list of flight callbacks.
 */
using System.Numerics;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Game.Core;
using Latchkey.Game.Interaction;
using Latchkey.Game.Tests.UI;
using EngineWorld = Latchkey.Engine.Core.World;

namespace Latchkey.Game.Tests.Interaction;

public sealed class PickupTests : IDisposable
{
    private static readonly Vector2 At = new(-4, 1);

    // The world x of the screen's right edge through the default camera (1920×1080 at 100 pixels a unit).
    private const float RightEdge = 9.6f;

    /// <summary>
    /// Five seconds outlast the flight (13.6 units at 30 a second, about 0.45 seconds), so the
    /// first voice is still there to be counted beside the second.
    /// </summary>
    private readonly AudioClip pickup = SoundFixtures.Clip("pickup", 5f);
    private PanelWorld? world;

    public void Dispose() => world?.Dispose();

    private PanelWorld World => world!;

    /// <summary>
    /// Looked up among the scene's roots because the coin is inactive once taken.
    /// </summary>
    private static GameObject Coin => EngineWorld.Current.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "Coin");

    private int PickupVoices => EngineWorld.Current.System<AudioSystem>().Voices.Count(v => v.Clip == pickup);

    private static bool Taken => SimpleQuest.Instance!.Checkpoints.GetLocalSceneCheckPoint("coinTaken");

    /// <summary>A coin at <see cref="At"/> that gives item C and, once taken, hides through its checkpoint.</summary>
    private readonly List<string> flight = [];

    private void Room(bool ignoreFlight, bool withCheckpointTrigger)
    {
        var callbacks = new OnPickAnimCallbacks();
        callbacks.onPickAnimStart.AddListener(() => flight.Add("start"));
        // Notes what is held at the moment of the callback, so "finish holding C" proves the item
        // was given before the finish was announced.
        callbacks.onPickAnimFinish.AddListener(() => flight.Add("finish holding " + string.Join(",", PanelWorld.Held)));
        world = new PanelWorld(room: scene =>
        {
            var coin = PanelWorld.Prop(scene, "Coin", At,
                new OnColliderClickInventoryChange { ignoreItemPickAnimation = ignoreFlight },
                new InventoryChangeObject { key = "C" },
                new LocalSceneCheckpointChangeObject { key = "coinTaken", value = true },
                new LocalSceneCheckpointReactObject { key = "coinTaken", reaction = CheckpointReactType.DisableWhenTrueEnableWhenFalse },
                callbacks);
            if (withCheckpointTrigger)
            {
                coin.AddComponent<OnColliderClickCheckpointChange>();
            }
        });
        PanelWorld.Inventory.defaultPickupSound = pickup;
        World.Host.RunFor(1.1f);
    }

    [Fact]
    public void The_coin_flies_to_the_right_edge_and_only_there_is_taken_then_it_is_back_in_place_and_hidden()
    {
        Room(ignoreFlight: false, withCheckpointTrigger: true);
        World.Pointer.Press(PanelWorld.ScreenOf(At));
        Assert.Equal(1, PickupVoices);
        Assert.Equal(["start"], flight);

        // Pressed in one frame: from there the coin moves 30 units a second of game time along its row.
        var xs = new List<float> { Coin.Transform.Position.X };
        // Ends in the frame that hands over the item. Until then the checkpoint must be unset and
        // the coin must keep to its row.
        while (!PanelWorld.Held.Contains("C"))
        {
            Assert.False(Taken);
            Assert.Equal(At.Y, Coin.Transform.Position.Y);
            World.Host.Step();
            xs.Add(Coin.Transform.Position.X);
        }

        // The last entry is the coin put back; the step before it may be short, so as not to overshoot.
        var steps = xs.Zip(xs.Skip(1), (a, b) => b - a).SkipLast(1).ToList();
        Assert.All(steps.SkipLast(1), step => Assert.Equal(30f * World.Host.FrameTime, step, 3));
        Assert.InRange(steps[^1], 0f, 30f * World.Host.FrameTime);
        // The last entry is the coin back at -4, so the one before it is the furthest point
        // reached, which must lie at most 0.1 short of the edge.
        Assert.InRange(xs[^2], RightEdge - 0.1f, RightEdge);

        Assert.True(Taken);
        Assert.Equal(new Vector3(At, 0), Coin.Transform.Position);
        Assert.False(Coin.ActiveSelf);
        Assert.Equal(2, PickupVoices);
        Assert.Equal(["C"], PanelWorld.Held);
        Assert.Equal(["start", "finish holding C"], flight);
    }

    /// <summary>
    /// Without the trigger a tap plays one sound and gives nothing. With it the item is handed
    /// over, the checkpoint is set and a second pickup voice sounds.
    /// </summary>
    [Theory]
    [InlineData(false, new string[0])]
    [InlineData(true, new[] { "C" })]
    public void Without_the_flight_only_a_checkpoint_trigger_lets_the_coin_be_taken(bool withCheckpointTrigger, string[] held)
    {
        Room(ignoreFlight: true, withCheckpointTrigger);
        World.Pointer.TapWorld(new Vector3(At, 0));
        Assert.Equal(held, PanelWorld.Held);
        Assert.Equal(withCheckpointTrigger, Taken);
        Assert.Equal(withCheckpointTrigger ? 2 : 1, PickupVoices);
    }

    [Fact]
    public void A_second_tap_plays_through_the_click_sound_the_first_one_added()
    {
        Room(ignoreFlight: true, withCheckpointTrigger: false);
        World.Pointer.TapWorld(new Vector3(At, 0));
        World.Pointer.TapWorld(new Vector3(At, 0));
        // Room puts no OnClickSoundPlay on the coin, so the first tap must have added it. The
        // second tap has to reuse it: one component, two voices.
        Assert.Single(Coin.GetComponents<OnClickSoundPlay>());
        Assert.Equal(2, PickupVoices);
    }
}
