using Latchkey.Content.Tests.Game.Routes;
using Latchkey.Engine.Prefs;

namespace Latchkey.Content.Tests.Game.Rooms;

/// <summary>The library played through, in both languages, by sliding and by skipping; what it does with the wrong item and with a visit cut short.</summary>
public sealed class LibraryTests : IDisposable
{
    private readonly MemoryPreferenceStore store = new();
    private GamePlay play;

    public LibraryTests() => play = new GamePlay(store);

    public void Dispose() => play.Dispose();

    [Theory]
    [InlineData("en", false)]
    [InlineData("ru", true)]
    public void The_route_leads_from_arrival_up_the_secret_stair(string language, bool skipPainting)
    {
        Restart(language);
        play.StartIn("Library", "Lighter");
        Assert.Equal(GamePlay.Text("Library/Intro"), play.Said[0]);

        LibraryRoute.Play(play, skipPainting);

        Assert.Equal("Bathroom", play.Room);
        Assert.Equal(["Lighter"], GamePlay.Held);
        Assert.Equal(1, GamePlay.Candles);
        Assert.Empty(play.Host.Problems);
    }

    [Fact]
    public void The_lighter_on_the_fireplace_is_refused_with_a_remark_and_stays_held()
    {
        play.StartIn("Library", "Lighter");

        play.UseSelected("Lighter", "Room/Fireplace", () => play.Said[^1] == GamePlay.Text("Library/LighterFire"));

        Assert.Equal(["Lighter"], GamePlay.Held);
        GamePlay.HintIs("Library.Painting");
        Assert.Empty(play.Host.Problems);
    }

    [Fact]
    public void A_visit_cut_short_finds_the_slid_pieces_and_the_turned_dial_as_they_were()
    {
        play.StartIn("Library", "Lighter");
        play.Tap("Room/Painting", () => GamePlay.Shown("Room/PaintingView/Board"));
        var last = 30;
        for (var step = last; step > last - 3; step--)
        {
            LibraryRoute.Slide(play, LibraryRoute.Board, LibraryRoute.GapAt(step - 1), LibraryRoute.GapAt(step));
        }

        var gap = LibraryRoute.GapAt(last - 3);
        play.Tap("Room/PaintingView/Back", () => !GamePlay.Shown("Room/PaintingView"));
        play.Tap("Room/Bookcase", () => GamePlay.Shown("Room/DialsView"));
        var top = LibraryRoute.Dial("Top");
        play.Hold("Room/DialsView/Dials/TopRight", () => top.Transform.LocalEulerAngles.Z is < -20f and > -40f or > 320f and < 340f);
        var angle = top.Transform.LocalEulerAngles.Z;

        // The game is closed here and started again on the same progress.
        play.Dispose();
        play = new GamePlay(store);
        play.StartIn("Library");

        play.Tap("Room/Painting", () => GamePlay.Shown("Room/PaintingView/Board"));
        Assert.True(LibraryRoute.Board.GetAt(gap)!.empty);
        play.Tap("Room/PaintingView/Back", () => !GamePlay.Shown("Room/PaintingView"));
        play.Tap("Room/Bookcase", () => GamePlay.Shown("Room/DialsView"));
        Assert.Equal(angle, LibraryRoute.Dial("Top").Transform.LocalEulerAngles.Z, 0.01f);
        Assert.True(LibraryRoute.Dial("Top").IsLocked);
        GamePlay.HintIs("Library.DialsDetail");
        Assert.Equal(0, GamePlay.Checkpoint("Library", "BookcaseOpen"));
        Assert.Empty(play.Host.Problems);
    }

    private void Restart(string language)
    {
        play.Dispose();
        play = new GamePlay(store, language);
    }
}
