using Latchkey.Content.Tests.Game.Routes;
using Latchkey.Engine.Prefs;

namespace Latchkey.Content.Tests.Game.Rooms;

/// <summary>The arcade played through, and what a player can get wrong in it.</summary>
public sealed class ArcadeTests
{
    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void The_route_powers_the_arcade_wins_the_jackpot_and_opens_the_lift(string language)
    {
        using var play = new GamePlay(language: language);
        play.StartIn("Arcade", "Lighter");
        ArcadeRoute.UpToTheLift(play);

        // The workshop beyond is not furnished yet: it offers no hint of its own.
        play.ExpectHints = false;
        play.Enter("Room/Props/LiftOpen", "Workshop");
        Assert.Equal(["Lighter"], GamePlay.Held);
        Assert.Equal(1, GamePlay.Checkpoint("Arcade", "CandleFound"));
        Assert.Empty(play.Host.Problems);
    }

    [Fact]
    public void The_token_in_the_dead_slot_says_there_is_no_power_and_stays_held()
    {
        using var play = new GamePlay();
        play.StartIn("Arcade", "Lighter");
        play.Tap("Room/Props/Token", () => GamePlay.Held.Contains("Token"));
        play.UseSelected("Token", "Room/Props/CoinSlot/Dead", () => play.Said.Contains(GamePlay.Text("Arcade/Dead")));
        Assert.Contains("Token", GamePlay.Held);
        Assert.Equal("Dead", ArcadeRoute.Cabinet);
        Assert.Empty(play.Host.Problems);
    }

    [Fact]
    public void A_game_left_mid_spin_pays_out_on_the_next_visit_and_stays_paid()
    {
        var store = new MemoryPreferenceStore();
        using var play = new GamePlay(store);
        play.StartIn("Arcade", "Lighter");
        play.Tap("Room/Props/PanelDoor", () => GamePlay.Shown("Room/Panel"));
        ArcadeRoute.SkipThroughTheHintDialog(play, "Arcade.PanelSkip", () => ArcadeRoute.Cabinet == "Powered");
        play.Tap("Room/Panel/Back", () => !GamePlay.Shown("Room/Panel"));
        play.Tap("Room/Props/Token", () => GamePlay.Held.Contains("Token"));
        play.DragItem("Token", "Room/Props/CoinSlot/Live", () => ArcadeRoute.Cabinet == "Credit");
        play.Tap("Room/Props/Screen/Credit", () => GamePlay.Shown("Room/Game"));
        play.Host.Pointer.TapObject("Room/Game/Interface/Skip");
        play.Host.Step(2);
        Assert.Equal("Won", ArcadeRoute.Cabinet);

        play.Host.LoadScene("Arcade");
        play.Wait(10f, () => ArcadeRoute.Cabinet == "Paid");
        play.Host.LoadScene("Arcade");
        play.Wait(1.1f);
        Assert.True(GamePlay.Shown("Room/Props/PrizeKey"));
        Assert.True(GamePlay.Shown("Room/Props/Neon/Steady"));
        Assert.False(GamePlay.Shown("Room/Dim"));
        GamePlay.HintIs("Arcade.Prize");
        Assert.Empty(play.Host.Problems);
    }
}
