/*
 * Plays the cellar, which begins in darkness and is lit in two steps: the torch used on the dark
 * sets TorchOn, then the bulb in the socket sets LightsOn. Tests that need something in the room
 * take those steps first, in that order. The last test loads the scene again after both and checks
 * that the room is rebuilt from the saved progress.
 */
using Latchkey.Content.Tests.Game.Routes;
using Latchkey.Engine.Core;
using Latchkey.Engine.Prefs;
using Latchkey.Engine.Rendering;

namespace Latchkey.Content.Tests.Game.Rooms;

/// <summary>The cellar played through, and what a player can get wrong in it.</summary>
public sealed class CellarTests
{
    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void The_route_leads_from_the_dark_into_the_arcade(string language)
    {
        using var play = new GamePlay(language: language);
        play.StartIn("Cellar", "Lighter", "Torch");
        CellarRoute.Play(play);

        Assert.Equal(["Lighter"], GamePlay.Held);
        Assert.Equal(1, GamePlay.Checkpoint("Cellar", "CandleFound"));
        Assert.Empty(play.Host.Problems);
    }

    [Theory]
    [InlineData("Room/Darkness")]
    [InlineData("Room/Cellar/Socket")]
    public void A_wrong_item_is_refused_with_a_remark_and_stays_held(string target)
    {
        using var play = new GamePlay();
        play.StartIn("Cellar", "Lighter", "Torch");
        // The socket can only be reached once the torch is on, whereas the darkness has to be
        // tried while it is still there.
        if (target != "Room/Darkness")
        {
            play.DragItem("Torch", "Room/Darkness", () => GamePlay.Checkpoint("Cellar", "TorchOn") == 1);
        }

        play.UseSelected("Lighter", target, () => play.Said.Contains(GamePlay.Text("YouCantApplyThisItemHere")));
        Assert.Contains("Lighter", GamePlay.Held);
        Assert.Empty(play.Host.Problems);
    }

    [Fact]
    public void Back_in_the_lit_cellar_everything_is_where_it_was()
    {
        var store = new MemoryPreferenceStore();
        using (var play = new GamePlay(store))
        {
            play.StartIn("Cellar", "Lighter", "Torch");
            play.DragItem("Torch", "Room/Darkness", () => GamePlay.Checkpoint("Cellar", "TorchOn") == 1);
            play.Tap("Room/Cellar/Bulb", () => GamePlay.Held.Contains("Bulb"));
            play.DragItem("Bulb", "Room/Cellar/Socket", () => GamePlay.Checkpoint("Cellar", "LightsOn") == 1);
            play.Tap("Room/Cellar/Magnet", () => GamePlay.Held.Contains("Magnet"));

            // Loads the scene again within the same game, so anything set up only by the bulb's
            // own action would be missing afterwards.
            play.Host.LoadScene("Cellar");
            play.Wait(1.1f);

            Assert.False(GamePlay.Shown("Room/Darkness"));
            Assert.False(GamePlay.Shown("Room/Held Torch"));
            Assert.False(GamePlay.Shown("Room/Cellar/Magnet"));
            Assert.True(GamePlay.Shown("Room/Cellar/Lamp"));
            var drawn = GameObject.Find("Room/Cellar/Backdrop")!.GetComponent<SpriteRenderer>()!;
            // With no mask interaction the backdrop is drawn whole, not clipped to a sprite mask
            // as a patch of torchlight would need.
            Assert.Equal(SpriteMaskInteraction.None, drawn.maskInteraction);
            // The magnet is already in hand, so the hint must have moved on to the twine.
            GamePlay.HintIs("Cellar.Twine");
            Assert.Empty(play.Host.Problems);
        }
    }
}
