/*
 * Runs whole rooms in a simulated game and checks the interface that stays on screen from scene to
 * scene. A test builds a GamePlay, starts it in a room, taps objects by their path or presses
 * Back, and then reads what is shown, the texts and the time scale. Frames have to pass between an
 * input and its check, which is why Back steps the host itself and scene loads are followed by
 * steps or a wait. Objects are found by path, so moving or renaming one breaks the tests that name
 * it.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Timing;
using Latchkey.Engine.UI;
using Latchkey.Game.Interaction;
using Latchkey.Game.UI;

namespace Latchkey.Content.Tests.Game;

/// <summary>
/// The persistent interface's play-screen parts: the candle counter, the coin button, the pause menu and
/// the Back key, and the hidden chapter list with the developer tools.
/// </summary>
public sealed class PlayScreenTests
{
    /// <summary>
    /// These paths are passed to GamePlay.Shown and GameObject.Find. Some uses append to them, as
    /// CounterText does with "/Count", so they must not end in a slash.
    /// </summary>
    private const string Counter = "UI/Canvas/Candle Counter";
    private const string Coins = "UI/Canvas/Hints/Coins Button";
    private const string Menu = "UI/Canvas/Pause Menu/Menu";
    private const string Options = "UI/Canvas/Options";
    private const string Recipe = "Room/RecipeCloseup";
    private const string HintDialog = "UI/Canvas/Hints/Hint Dialog";

    /// <summary>What may be open when the player presses Back, where, and the tap that opens it (none: it opens by itself).</summary>
    public static TheoryData<string, string, string> OpenThings => new()
    {
        { "Kitchen", Menu, "UI/Canvas/OptionsBar/Pause" },
        { "Kitchen", Options, "UI/Canvas/OptionsBar/Options Button" },
        { "Kitchen", HintDialog, "UI/Canvas/Hints/Coins Button" },
        { "Kitchen", Recipe, "Room/RecipeCard" },
        { "Porch", "UI/Canvas/Tutorial/Ask", "" },
    };

    /// <summary>
    /// Each name serves both as the chapter button's object name and as the label expected on it.
    /// The order does not matter, since each is looked up on its own; a new room's chapter is
    /// checked only once it is listed here.
    /// </summary>
    private static readonly string[] Rooms =
        ["Porch", "Hallway", "Parlour", "Kitchen", "Cellar", "Arcade", "Workshop", "Study", "Library", "Bathroom", "Nursery", "Attic", "Finale"];

    /// <summary>
    /// The count must outlive the room: three candles added in the finale still read 3/12 after a
    /// trip through the main menu.
    /// </summary>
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
        // The check runs before each tap, so the list must still be hidden after ten taps and can
        // appear only with the eleventh.
        for (var i = 0; i < 11; i++)
        {
            Assert.False(GamePlay.Shown("UI/Canvas/Options/Chapters"));
            play.Host.Pointer.TapObject("UI/Canvas/Options/Panel/Title");
        }

        play.Host.Step(2);
        Assert.All(Rooms, room => Assert.Equal(room, GameObject.Find("UI/Canvas/Options/Chapters/" + room + "/txt")!.GetComponent<Text>()!.text));

        play.Host.Pointer.TapObject("UI/Canvas/Options/Chapters/Attic");
        Assert.True(play.Host.RunUntil(() => play.Room == "Attic", maxFrames: 600));
        // Afresh: not the candles and the lighter of the game before, but what the walkthrough brings into the attic.
        var attic = Latchkey.Game.UI.ChapterStarts.Load(ContentFolder.Root, "chapters.progress").StateOf("Attic").ToDictionary(p => p.Key, p => p.Value.Int);
        // The expected values come from the chapter data, not from fixed numbers, so they follow
        // the walkthrough when it changes. The four candles added above must not leak into the new
        // game.
        Assert.Equal(attic["COLLECTABLES_Candle"], GamePlay.Candles);
        Assert.False(GamePlay.Shown("UI/Canvas/Options"));
        // Each item has its own key, with 1 for held: ITEMS_Lighter at 1 becomes Lighter, and
        // other values are left out. Both sides are sorted, so the order in which the items are
        // held does not count.
        Assert.Equal(attic.Where(p => p.Key.StartsWith("ITEMS_", StringComparison.Ordinal) && p.Value == 1).Select(p => p.Key["ITEMS_".Length..]).Order(StringComparer.Ordinal), GamePlay.Held.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// In the row for the pause menu itself, the first Back resumes the game and the second brings
    /// the same menu up again.
    /// </summary>
    [Theory]
    [MemberData(nameof(OpenThings))]
    public void Back_closes_what_is_open_and_only_then_pauses(string room, string open, string opener)
    {
        using var play = new GamePlay();
        play.StartIn(room);
        // With an empty opener nothing is tapped: the porch's question must already be up when
        // StartIn returns.
        if (opener.Length > 0)
        {
            play.Tap(opener, () => GamePlay.Shown(open));
        }

        Assert.True(GamePlay.Shown(open));

        Back(play);
        Assert.False(GamePlay.Shown(open), open + " stayed open");
        Assert.False(GamePlay.Shown(Menu), "the pause menu came up with " + open);
        // Closing must leave the room running. This matters most in the pause menu's row, where
        // the scale was 0 before the first Back.
        Assert.Equal(1f, Time.TimeScale);

        Back(play);
        Assert.True(GamePlay.Shown(Menu));

        // (The coin shop's video button warns that this machine has no internet; that is all it may say.)
        Assert.DoesNotContain(play.Host.Problems, p => p.Level == LogLevel.Error);
    }

    /// <summary>
    /// The time scale tells pause from play: 0 while the menu, or the options opened from it, is
    /// up, and 1 after each way out.
    /// </summary>
    [Fact]
    public void The_pause_menu_stops_the_room_and_resumes_opens_the_options_or_leaves_for_the_main_menu()
    {
        using var play = new GamePlay();
        play.StartIn("Kitchen");
        Back(play);
        Assert.True(GamePlay.Shown(Menu));
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(GamePlay.Text("Paused"), GameObject.Find(Menu + "/Panel/Title")!.GetComponent<Text>()!.text);

        play.Host.Pointer.TapObject(Menu + "/Panel/Resume");
        Assert.False(GamePlay.Shown(Menu));
        Assert.Equal(1f, Time.TimeScale);

        play.Tap("UI/Canvas/OptionsBar/Pause", () => GamePlay.Shown(Menu));
        play.Host.Pointer.TapObject(Menu + "/Panel/Options");
        Assert.False(GamePlay.Shown(Menu));
        Assert.True(GamePlay.Shown(Options));
        // Swapping the menu for the options keeps the pause. Back then leads straight to the room
        // and not to the menu, so the next pause needs a Back of its own.
        Assert.Equal(0f, Time.TimeScale);
        Back(play);
        Assert.False(GamePlay.Shown(Options));
        Assert.Equal(1f, Time.TimeScale);

        Back(play);
        play.ExpectHints = false;
        play.Tap(Menu + "/Panel/Main Menu", () => play.Room == "MainMenu");
        Assert.False(GamePlay.Shown(Menu));
        Assert.False(GamePlay.Shown("UI/Canvas/OptionsBar/Pause"));
        // The room was left while paused, so the scale has to be put back; at 0, whatever runs on
        // scaled time would stand still in the next scene.
        Assert.Equal(1f, Time.TimeScale);

        // The menu screen has its own buttons: Back opens no pause menu there.
        Back(play);
        Assert.False(GamePlay.Shown(Menu));
        Assert.Empty(play.Host.Problems);
    }

    [Fact]
    public void The_developer_tools_come_with_the_chapters_and_stay_for_the_run_without_taking_taps()
    {
        using var play = new GamePlay();
        play.StartIn("Kitchen");
        play.Tap("UI/Canvas/OptionsBar/Options Button", () => GamePlay.Shown(Options));
        for (var i = 0; i < 11; i++)
        {
            Assert.False(GamePlay.Shown("UI/Canvas/Options/Developer"));
            play.Host.Pointer.TapObject("UI/Canvas/Options/Panel/Title");
        }

        Assert.True(GamePlay.Shown("UI/Canvas/Options/Developer"));
        play.Host.Pointer.TapObject("UI/Canvas/Options/Developer/Fonts");
        play.Host.Pointer.TapObject("UI/Canvas/Options/Developer/No Rewards");
        Assert.True(Ads.AdsButton.NoRewardedAds);
        play.Host.Pointer.TapObject("UI/Canvas/Options/Panel/Close");
        play.Host.RunFor(1.1f);

        // The log's last lines, one under the other, the newest at the bottom; the frame counter counts.
        var lines = GameObject.Find("UI/Canvas/Debug/Console/Panel/Lines")!.Transform.Children
            .Select(line => line.GameObject.GetComponent<RectTransform>()!).ToArray();
        Assert.Equal(UiConsole.LinesCountMax, lines.Length);
        // Negating Y turns top to bottom into ascending order: heights of -10, -20 and -30 give
        // 10, 20 and 30. Equal heights would pass this check, so the next one rules out lines
        // lying on top of each other.
        Assert.Equal(lines.Select(l => -l.anchoredPosition.Y).Order(), lines.Select(l => -l.anchoredPosition.Y));
        Assert.Equal(lines.Length, lines.Select(l => l.anchoredPosition.Y).Distinct().Count());
        var shown = lines.Select(l => l.GameObject.GetComponent<Text>()!.text).ToArray();
        Assert.Contains("None found!", shown);
        Assert.Contains("clickCnt 11", shown);
        Assert.Matches("^fps: [0-9]+$", GameObject.Find("UI/Canvas/Debug/FPS/Label")!.GetComponent<Text>()!.text);

        // Play goes on beneath them: the recipe card under the console still opens.
        play.Tap("Room/RecipeCard", () => GamePlay.Shown(Recipe));
        Assert.Empty(play.Host.Problems);
    }

    /// <summary>
    /// Steps two frames after the press, so that the game has read the key and reacted before the
    /// caller checks the screen.
    /// </summary>
    private static void Back(GamePlay play)
    {
        GameKeys.Current.Press(GameKey.Back);
        play.Host.Step(2);
    }

    private static string CounterText() => GameObject.Find(Counter + "/Count")!.GetComponent<Text>()!.text;
}
