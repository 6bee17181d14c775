/*
 * Plays the finale and checks that it reflects what was done earlier in the game: the number of
 * candles found and whether the dog was fed. Candles are added after the scene has started, so the
 * tests also rely on the cake following the count while it is on show. Lighting them with the
 * lighter sets CandlesLit, and from then on a new game on the same store must go straight to the
 * end panel and the fireworks.
 */
using Latchkey.Content.Tests.Game.Routes;
using Latchkey.Engine.Prefs;
using Latchkey.Game.Interaction;

namespace Latchkey.Content.Tests.Game.Rooms;

public sealed class FinaleTests
{
    [Theory]
    [InlineData("en", 12)]
    [InlineData("en", 7)]
    [InlineData("ru", 0)]
    public void The_route_lights_as_many_candles_as_were_found_and_ends_in_the_menu(string language, int candles)
    {
        using var play = new GamePlay(language: language);
        play.StartIn("Finale", "Lighter");
        CollectablesManager.Add("Candle", candles);
        play.Wait(0.2f);
        // Counts the candles shown among Candle01 to Candle12; the two-digit format matches the
        // objects' names. With 7 found the count must be 7, and with none it must be 0. Which of
        // them are shown is not checked.
        Assert.Equal(candles, Enumerable.Range(1, 12).Count(k => GamePlay.Shown("Room/Cake/Candles/Candle" + k.ToString("00", System.Globalization.CultureInfo.InvariantCulture))));

        FinaleRoute.Play(play);

        Assert.Equal("MainMenu", play.Room);
        Assert.Empty(play.Host.Problems);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Biscuit_is_at_the_party_only_when_he_was_fed_in_the_kitchen(bool fed)
    {
        using var play = new GamePlay();
        if (fed)
        {
            // Set before the scene starts, so that it is there when the room is first built. The
            // key carries no room name, as the feeding belongs to another room.
            Prefs.SetInt("CHECKPOINT_BiscuitFed", 1);
        }

        play.StartIn("Finale", "Lighter");
        Assert.Equal(fed, GamePlay.Shown("Room/Biscuit"));
        Assert.Empty(play.Host.Problems);
    }

    [Fact]
    public void Coming_back_after_the_candles_shows_the_end_at_once_and_Continue_returns_there()
    {
        var store = new MemoryPreferenceStore();
        using (var play = new GamePlay(store))
        {
            play.StartIn("Finale", "Lighter");
            CollectablesManager.Add("Candle", 5);
            play.Tap("Room/Otto/Hello", () => GamePlay.Shown("Room/Otto/Puzzle"));
            play.DragItem("Lighter", "Room/Cake/Unlit", () => GamePlay.Checkpoint("Finale", "CandlesLit") == 1);
            play.Wait(0.5f);
        }

        using var again = new GamePlay(store);
        again.Continue();
        Assert.Equal("Finale", again.Room);
        Assert.True(GamePlay.Shown("Credits/Panel/TheEnd"));
        Assert.True(GamePlay.Shown("Room/Fireworks/Bursts"));
        // The number lit comes back from the store: five were added in the first game and none in
        // this one.
        Assert.Equal(5, FinaleRoute.LitCandles());
        Assert.False(GamePlay.Shown("Room/Otto/Puzzle"));
        GamePlay.HintIs("Finale.End");
        Assert.Empty(again.Host.Problems);
    }

    [Fact]
    public void A_wrong_item_on_the_cake_is_refused_and_stays_held()
    {
        using var play = new GamePlay();
        play.StartIn("Finale", "Lighter", "KeyRoof");
        play.UseSelected("KeyRoof", "Room/Cake/Unlit", () => play.Said.Contains(GamePlay.Text("YouCantApplyThisItemHere")));
        // The list is compared in order, so the refused key must also keep its place after the
        // lighter.
        Assert.Equal(["Lighter", "KeyRoof"], GamePlay.Held);
        Assert.Equal(0, GamePlay.Checkpoint("Finale", "CandlesLit"));
        GamePlay.HintIs("Finale.Light");
        Assert.Empty(play.Host.Problems);
    }
}
