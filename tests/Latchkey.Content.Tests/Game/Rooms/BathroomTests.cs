/*
 * Drives the bathroom scene through the GamePlay harness: a test starts the room with the lighter
 * held, acts by taps, a selected item or BathroomRoute's helpers, and reads the result through
 * GamePlay's static members. Those statics take no play as argument, so one game runs at a time,
 * and the test on resuming closes its first game before building the second. The two games share
 * just a MemoryPreferenceStore, which carries the progress across.
 */
using Latchkey.Content.Tests.Game.Routes;
using Latchkey.Engine.Prefs;

namespace Latchkey.Content.Tests.Game.Rooms;

/// <summary>The bathroom played through in both languages; the wrong item on its door; a visit cut short half-way through the count.</summary>
public sealed class BathroomTests
{
    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void The_route_leads_from_the_airing_cupboard_out_onto_the_landing(string language)
    {
        using var play = new GamePlay(language: language);
        play.StartIn("Bathroom", "Lighter");

        BathroomRoute.Play(play);

        Assert.Equal("Nursery", play.Room);
        Assert.Equal(["Lighter"], GamePlay.Held);
        Assert.Equal(1, GamePlay.Candles);
        Assert.Empty(play.Host.Problems);
    }

    [Fact]
    public void A_click_on_the_curtain_opens_it_as_a_swipe_does()
    {
        using var play = new GamePlay();
        play.StartIn("Bathroom", "Lighter");
        // Steam is made before the curtain is touched, because the last check wants the hint
        // Bathroom.Count; a room where nothing has been done still hints Bathroom.Steam.
        play.Tap("Room/HotTap", () => GamePlay.Checkpoint("Bathroom", "MirrorSteamed") == 1);

        play.Tap("Room/Curtain", () => GamePlay.Checkpoint("Bathroom", "CurtainOpen") == 1);
        Assert.Equal(GamePlay.Text("Bathroom/CurtainOpen"), play.Said[^1]);
        Assert.True(GamePlay.Shown("Room/Tub"));
        GamePlay.HintIs("Bathroom.Count");
        Assert.Empty(play.Host.Problems);
    }

    [Fact]
    public void The_lighter_on_the_locked_door_does_nothing_and_stays_held()
    {
        using var play = new GamePlay();
        play.StartIn("Bathroom", "Lighter");

        // The condition looks at the newest remark alone, so the refusal has to be the last thing
        // said.
        play.UseSelected("Lighter", "Room/Door", () => play.Said[^1] == GamePlay.Text("YouCantApplyThisItemHere"));

        Assert.Equal(["Lighter"], GamePlay.Held);
        Assert.True(GamePlay.Shown("Room/Door"));
        GamePlay.HintIs("Bathroom.Steam");
        Assert.Empty(play.Host.Problems);
    }

    [Fact]
    public void A_visit_cut_short_finds_the_fog_the_curtain_and_the_rollers_as_they_were()
    {
        var store = new MemoryPreferenceStore();
        using (var play = new GamePlay(store))
        {
            play.StartIn("Bathroom", "Lighter");
            BathroomRoute.FindTheClues(play);
            play.Tap("Room/Cabinet", () => GamePlay.Shown("Room/CabinetView"));
            BathroomRoute.Roll(play, BathroomRoute.CabinetLock, 0, "Yellow", 5);
            BathroomRoute.Roll(play, BathroomRoute.CabinetLock, 1, "Red", 1);
        }

        // The game was closed there; it starts again on the same progress.
        using var again = new GamePlay(store);
        // Continue names no room, so the room checked next can come from nowhere but the store.
        again.Continue();
        Assert.Equal("Bathroom", again.Room);
        Assert.Equal(["Lighter"], GamePlay.Held);
        Assert.True(GamePlay.Shown("Room/MirrorFogged"));
        Assert.True(GamePlay.Shown("Room/CurtainOpen"));
        Assert.False(GamePlay.Shown("Room/Curtain"));
        GamePlay.HintIs("Bathroom.Count");

        again.Tap("Room/Cabinet", () => GamePlay.Shown("Room/CabinetView"));
        // Roller 0 was left at 5 and roller 1 at 1 before closing, and the third was not turned,
        // hence 5, 1, 0.
        Assert.Equal([5, 1, 0], BathroomRoute.CabinetLock.combination);
        again.Tap("Room/CabinetView/Back", () => !GamePlay.Shown("Room/CabinetView"));
        BathroomRoute.OpenTheCabinet(again);
        BathroomRoute.LeaveByTheLanding(again);
        Assert.Equal(["Lighter"], GamePlay.Held);
        Assert.Empty(again.Host.Problems);
    }
}
