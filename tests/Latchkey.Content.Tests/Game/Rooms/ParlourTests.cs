/*
 * Plays the parlour room: the whole route per language, then a clock left at a wrong time and
 * looked at again after a restart. The restart test keeps its progress in an SQLite file inside a
 * temporary folder, and its second session opens a new store on the same path. What it finds must
 * therefore have reached the disk. ParlourRoute turns the crank and gives access to the clock.
 */
using Latchkey.Content.Tests.Game.Routes;
using Latchkey.Engine.Prefs;
using Latchkey.Game.Puzzles;

namespace Latchkey.Content.Tests.Game.Rooms;

public sealed class ParlourTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("latchkey-parlour-").FullName;

    /// <summary>
    /// Runs after the test method has returned, when the sessions declared with using are already
    /// disposed, so the folder goes last.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void The_route_winds_the_clock_to_teatime_and_opens_the_kitchen(string language)
    {
        using var play = new GamePlay(language: language);
        play.StartIn("Parlour", "Lighter");
        ParlourRoute.Play(play);
        Assert.Equal(["Lighter"], GamePlay.Held);
        Assert.Equal(1, GamePlay.Candles);
        Assert.Empty(play.Host.Problems);
    }

    [Fact]
    public void A_clock_wound_and_set_wrong_is_found_as_it_was_after_a_restart_and_the_lighter_opens_nothing()
    {
        var path = DataFolder.StorePath(folder);
        using (var play = new GamePlay(new SqlitePreferenceStore(path)))
        {
            play.StartIn("Parlour", "Lighter");
            play.UseSelected("Lighter", "Room/KitchenDoor", () => play.Said.Contains(GamePlay.Text("YouCantApplyThisItemHere")));
            Assert.Equal(["Lighter"], GamePlay.Held);

            play.Tap("Room/MantelClock", () => GamePlay.Shown(ParlourRoute.Mantel));
            // The hour and minute buttons sit under Awake, so the clock is wound first; 2.1 turns
            // are expected to be enough to set ClockWound.
            ParlourRoute.TurnCrank(play, turns: 2.1f);
            play.Wait(1f, () => GamePlay.Checkpoint("Parlour", "ClockWound") == 1);
            play.Tap(ParlourRoute.Mantel + "/Awake/HourUp", () => ParlourRoute.Clock.Time.hours == 13);
            play.Tap(ParlourRoute.Mantel + "/Awake/MinuteUp", () => ParlourRoute.Clock.Time.minutes == 5);
            Assert.Empty(play.Host.Problems);
        }

        using var again = new GamePlay(new SqlitePreferenceStore(path));
        // No item is handed over this time, so the lighter asserted at the end can only come from
        // the stored progress.
        again.StartIn("Parlour");
        again.Tap("Room/MantelClock", () => GamePlay.Shown(ParlourRoute.Mantel));
        Assert.Equal(new ClockTime(13, 5), ParlourRoute.Clock.Time);
        Assert.True(GamePlay.Shown(ParlourRoute.Mantel + "/Awake"));
        Assert.False(GamePlay.Shown(ParlourRoute.Mantel + "/DrawerOpen/Key"));
        GamePlay.HintIs("Parlour.TimeSet");
        Assert.Equal(["Lighter"], GamePlay.Held);
        Assert.Empty(again.Host.Problems);
    }
}
