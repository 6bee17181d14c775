using Latchkey.Engine.Core;
using Latchkey.Engine.UI;
using Latchkey.Game.Interaction;

namespace Latchkey.Content.Tests.Game;

/// <summary>The persistent interface's play-screen parts: the candle counter, the coin button and the hidden chapter list.</summary>
public sealed class PlayScreenTests
{
    private const string Counter = "UI/Canvas/Candle Counter";
    private const string Coins = "UI/Canvas/Hints/Coins Button";

    private static readonly string[] Rooms =
        ["Porch", "Hallway", "Parlour", "Kitchen", "Cellar", "Arcade", "Workshop", "Study", "Library", "Bathroom", "Nursery", "Attic", "Finale"];

    [Fact]
    public void The_counter_and_the_coin_button_show_in_a_room_and_hide_in_the_menu()
    {
        using var play = new GamePlay();
        play.StartIn("Finale", "Lighter");
        Assert.True(GamePlay.Shown(Coins));
        Assert.Equal("0/12", CounterText());

        CollectablesManager.Add("Candle", 3);
        Assert.Equal("3/12", CounterText());

        play.ExpectHints = false;
        play.Host.LoadScene("MainMenu");
        play.Host.Step(3);
        Assert.False(GamePlay.Shown(Counter));
        Assert.False(GamePlay.Shown(Coins));

        play.Host.LoadScene("Finale");
        play.Host.Step(3);
        Assert.Equal("3/12", CounterText());
        Assert.Empty(play.Host.Problems);
    }

    [Fact]
    public void Tapping_the_options_title_enough_shows_one_chapter_per_room_and_a_chapter_starts_afresh_there()
    {
        using var play = new GamePlay();
        play.ExpectHints = false;
        play.StartIn("Finale", "Lighter");
        CollectablesManager.Add("Candle", 4);
        play.Host.LoadScene("MainMenu");
        play.Host.RunFor(1.1f);

        play.Host.Pointer.TapObject("CanvasForUi/MainMenu/Buttons/Options");
        Assert.True(GamePlay.Shown("UI/Canvas/Options"), "the options did not open");
        for (var i = 0; i < 11; i++)
        {
            Assert.False(GamePlay.Shown("UI/Canvas/Options/Chapters"));
            play.Host.Pointer.TapObject("UI/Canvas/Options/Panel/Title");
        }

        play.Host.Step(2);
        Assert.All(Rooms, room => Assert.Equal(room, GameObject.Find("UI/Canvas/Options/Chapters/" + room + "/txt")!.GetComponent<Text>()!.text));

        play.Host.Pointer.TapObject("UI/Canvas/Options/Chapters/Attic");
        Assert.True(play.Host.RunUntil(() => play.Room == "Attic", maxFrames: 600));
        Assert.Equal(0, GamePlay.Candles);
        Assert.False(GamePlay.Shown("UI/Canvas/Options"));
        Assert.Empty(GamePlay.Held);
    }

    private static string CounterText() => GameObject.Find(Counter + "/Count")!.GetComponent<Text>()!.text;
}
