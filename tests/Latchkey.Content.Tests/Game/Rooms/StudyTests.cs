/*
 * Plays the study along its chain: the globe opens and gives the glasses, the glasses make the
 * ledger readable, and the ledger leads to the sum behind the safe's code. The tests cover the
 * whole route, tilting, wrong items, a wrong code and a second visit. They share the play field,
 * which some replace with a game of another language or store after disposing the first.
 * StudyRoute.Open asks whether a named checkpoint of the room is set.
 */
using System.Numerics;
using Latchkey.Content.Tests.Game.Routes;
using Latchkey.Engine.Prefs;
using Latchkey.Game.UI;

namespace Latchkey.Content.Tests.Game.Rooms;

public sealed class StudyTests : IDisposable
{
    private GamePlay play = new();

    public void Dispose() => play.Dispose();

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void The_route_opens_the_safe_and_the_library_door_keeping_the_lighter(string language)
    {
        play.Dispose();
        play = new GamePlay(language: language);
        play.StartIn("Study", "Lighter");

        StudyRoute.Play(play);

        Assert.Equal(["Lighter"], GamePlay.Held);
        Assert.Equal(1, GamePlay.Candles);
        Assert.Contains(GamePlay.Text("Study/SafeOpen"), play.Said);
        Assert.Empty(play.Host.Problems);
    }

    [Fact]
    public void With_tilting_on_the_globe_turns_by_tilting_the_device()
    {
        play.StartIn("Study", "Lighter");
        // Switched on before the globe is opened, so that the view starts out under tilt control.
        Options.inst.useAccelerometer.Value = true;
        play.Tap("Room/Globe", () => GamePlay.Shown("Room/GlobeView"));

        // The tilt is a vector of length one (0.36 + 0.64 = 1), leaning along X, and it is held
        // until the globe gives way.
        play.TiltUntil(new Vector3(0.6f, 0f, -0.8f), () => StudyRoute.Open("GlobeOpen"));

        // The checkpoint is set before the glasses come into view, so they get a moment to appear.
        play.Wait(1f, () => GamePlay.Shown("Room/GlobeOpen/Glasses"));
        Assert.Contains(GamePlay.Text("Study/GlobeOpen"), play.Said);
        Assert.Empty(play.Host.Problems);
    }

    [Theory]
    [InlineData("Lighter", "Room/Ledger", "Study/LighterLedger")]
    [InlineData("Lighter", "Room/LibraryDoor", "YouCantApplyThisItemHere")]
    [InlineData("Glasses", "Room/LibraryDoor", "YouCantApplyThisItemHere")]
    public void A_wrong_item_says_so_and_stays_held(string item, string path, string remark)
    {
        // Distinct keeps the lighter from being handed over twice: the Lighter rows start with one
        // item, the Glasses row with two.
        play.StartIn("Study", [.. new[] { "Lighter", item }.Distinct()]);
        play.Said.Clear();

        // Selecting an item makes the game say that item's own line first, so the wait passes over
        // it and ends on the next remark. The count is tested first because the list was just
        // cleared, and reading the last entry of an empty list throws.
        play.UseSelected(item, path, () => play.Said.Count > 0 && play.Said[^1] != GamePlay.Text("Item/" + item));

        Assert.Equal(GamePlay.Text(remark), play.Said[^1]);
        Assert.Contains(item, GamePlay.Held);
        Assert.Equal(0, GamePlay.Checkpoint("Study", "LibraryDoorOpen"));
        Assert.Equal(0, GamePlay.Checkpoint("Study", "LedgerReadable"));
    }

    [Fact]
    public void The_safe_answers_a_wrong_code_rudely_and_stays_shut_until_the_right_one()
    {
        play.StartIn("Study", "Lighter");

        play.Tap("Room/Safe/Screen", () => GamePlay.Keyboard.IsVisible);
        // Off by one digit from the 3530 that opens the safe, so a near miss must fail too.
        play.Type("3520", () => play.Said.Count > 0 && play.Said[^1] == GamePlay.Text("Study/SafeWrong"));
        Assert.False(StudyRoute.Open("SafeOpen"));
        Assert.True(GamePlay.Shown("Room/Safe/Screen"));

        // The keyboard has to be called up afresh for the second try.
        play.Tap("Room/Safe/Screen", () => GamePlay.Keyboard.IsVisible);
        play.Type("3530", () => StudyRoute.Open("SafeOpen"));
        Assert.True(GamePlay.Shown("Room/SafeOpen/Key"));
        Assert.Empty(play.Host.Problems);
    }

    [Fact]
    public void Leaving_with_the_ledger_read_and_coming_back_finds_the_study_as_it_was()
    {
        var store = new MemoryPreferenceStore();
        play.Dispose();
        play = new GamePlay(store);
        play.StartIn("Study", "Lighter");
        play.Tap("Room/Globe", () => GamePlay.Shown("Room/GlobeView"));
        play.Hold("Room/GlobeView/TurnRight", () => StudyRoute.Open("GlobeOpen"));
        play.Wait(1f, () => GamePlay.Shown("Room/GlobeOpen/Glasses"));
        play.Tap("Room/GlobeOpen/Glasses", () => GamePlay.Held.Contains("Glasses"));
        play.DragItem("Glasses", "Room/Ledger", () => StudyRoute.Open("LedgerReadable"));
        // The first game must be over before the next one opens the same store.
        play.Dispose();

        play = new GamePlay(store);
        play.StartIn("Study", "Lighter");

        Assert.True(GamePlay.Shown("Room/GlobeOpen"));
        Assert.False(GamePlay.Shown("Room/GlobeOpen/Glasses"));
        Assert.False(GamePlay.Shown("Room/Globe"));
        GamePlay.HintIs("Study.Sum");
        play.Tap("Room/Ledger", () => GamePlay.Shown("Room/LedgerView"));
        Assert.True(GamePlay.Shown("Room/LedgerView/Writing"));
        Assert.False(GamePlay.Shown("Room/LedgerView/Blur"));
        // The hint depends on the view: Study.Sum in the room, Study.SumDetail once the ledger is
        // open.
        GamePlay.HintIs("Study.SumDetail");
        Assert.Empty(play.Host.Problems);
    }
}
