/*
 * Plays the library room through a GamePlay session: the whole route once per language, a refused
 * item, and a visit that is interrupted and resumed. Each action carries a condition that tells
 * when its effect has arrived, and the assertions then read held items, hints, checkpoints and
 * reported problems. LibraryRoute supplies the walkthrough and the handles on the sliding board
 * and the dials. Progress passes between two sessions only because both are given the same store.
 */
using Latchkey.Content.Tests.Game.Routes;
using Latchkey.Engine.Prefs;

namespace Latchkey.Content.Tests.Game.Rooms;

/// <summary>The library played through, in both languages, by sliding and by skipping; what it does with the wrong item and with a visit cut short.</summary>
public sealed class LibraryTests
{

    [Theory]
    [InlineData("en", false)]
    [InlineData("ru", true)]
    public void The_route_leads_from_arrival_up_the_secret_stair(string language, bool skipPainting)
    {
        using var play = new GamePlay(language: language);
        play.StartIn("Library", "Lighter");

        LibraryRoute.Play(play, skipPainting);

        Assert.Equal("Bathroom", play.Room);
        // The whole list is compared, so an item picked up on the way and not used up would fail
        // here too.
        Assert.Equal(["Lighter"], GamePlay.Held);
        Assert.Equal(1, GamePlay.Candles);
        Assert.Empty(play.Host.Problems);
    }

    [Fact]
    public void The_lighter_on_the_fireplace_is_refused_with_a_remark_and_stays_held()
    {
        using var play = new GamePlay();
        play.StartIn("Library", "Lighter");

        play.UseSelected("Lighter", "Room/Fireplace", () => play.Said[^1] == GamePlay.Text("Library/LighterFire"));

        Assert.Equal(["Lighter"], GamePlay.Held);
        GamePlay.HintIs("Library.Painting");
        Assert.Empty(play.Host.Problems);
    }

    [Fact]
    public void A_visit_cut_short_finds_the_slid_pieces_and_the_turned_dial_as_they_were()
    {
        // The store, the gap and the angle are declared outside the first session's block, so they
        // are still there to compare with after it is disposed.
        var store = new MemoryPreferenceStore();
        (int x, int y) gap;
        float angle;
        using (var play = new GamePlay(store))
        {
            play.StartIn("Library", "Lighter");
            play.Tap("Room/Painting", () => GamePlay.Shown("Room/PaintingView/Board"));
            var last = 30;
            // Each pass moves the piece at GapAt(step - 1) into the gap at GapAt(step), which
            // leaves the gap one index lower. With step at 30, 29 and 28 the gap ends at
            // GapAt(27), which is last - 3.
            for (var step = last; step > last - 3; step--)
            {
                LibraryRoute.Slide(play, LibraryRoute.Board, LibraryRoute.GapAt(step - 1), LibraryRoute.GapAt(step));
            }

            gap = LibraryRoute.GapAt(last - 3);
            play.Tap("Room/PaintingView/Back", () => !GamePlay.Shown("Room/PaintingView"));
            play.Tap("Room/Bookcase", () => GamePlay.Shown("Room/DialsView"));
            var top = LibraryRoute.Dial("Top");
            // The same arc is written twice because an Euler angle may read as signed or as 0 to
            // 360: -30 and 330 both match.
            play.Hold("Room/DialsView/Dials/TopRight", () => top.Transform.LocalEulerAngles.Z is < -20f and > -40f or > 320f and < 340f);
            angle = top.Transform.LocalEulerAngles.Z;
            play.Tap("Room/DialsView/Back", () => !GamePlay.Shown("Room/DialsView"));
        }

        // The game was closed there; it starts again on the same progress.
        using var again = new GamePlay(store);
        again.StartIn("Library");

        again.Tap("Room/Painting", () => GamePlay.Shown("Room/PaintingView/Board"));
        Assert.True(LibraryRoute.Board.GetAt(gap)!.empty);
        again.Tap("Room/PaintingView/Back", () => !GamePlay.Shown("Room/PaintingView"));
        again.Tap("Room/Bookcase", () => GamePlay.Shown("Room/DialsView"));
        Assert.Equal(angle, LibraryRoute.Dial("Top").Transform.LocalEulerAngles.Z, 0.01f);
        // One locked dial does not open the bookcase, so its checkpoint is still expected to be 0
        // below.
        Assert.True(LibraryRoute.Dial("Top").IsLocked);
        GamePlay.HintIs("Library.DialsDetail");
        Assert.Equal(0, GamePlay.Checkpoint("Library", "BookcaseOpen"));
        Assert.Empty(again.Host.Problems);
    }
}
