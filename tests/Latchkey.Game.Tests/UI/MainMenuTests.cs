/*
 * Checks the main menu's paths with and without a saved game. StartMenu builds the menu in Hall,
 * optionally fills the preferences and loads Hall again, then fetches the menu component; it must
 * run before Host, Active or menu is used. The button handlers are called directly, followed by a
 * step so that a requested scene load can happen, and the results are read from the active scene
 * and the stored preferences.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Prefs;
using Latchkey.Engine.Scenes;
using Latchkey.Game.Core;
using Latchkey.Game.UI;

namespace Latchkey.Game.Tests.UI;

public sealed class MainMenuTests : IDisposable
{
    private QuestHost? quest;
    private UiMainMenu menu = null!;

    public void Dispose() => quest?.Dispose();

    private QuestHost Host => quest!;

    private string Active => Host.Host.World.Scenes.ActiveScene.Name;

    /// <summary>The menu in Hall (build index 0), so a new game goes on to Kitchen; the store holds what the test gives.</summary>
    private void StartMenu(Action? store = null)
    {
        quest = new QuestHost(hall: BuildMenu);
        if (store is not null)
        {
            // The store is filled before the menu's first frame reads it: load the menu again.
            store();
            // Called between filling the store and loading Hall, so that the new menu goes by the
            // save just written and not by what the first load found.
            SavedScene.Forget();
            Host.Host.LoadScene("Hall");
        }

        Host.Host.Step(3);
        menu = GameObject.Find("CanvasForUi/MainMenu")!.GetComponent<UiMainMenu>()!;
    }

    private static void BuildMenu(Scene scene)
    {
        var canvas = new GameObject("CanvasForUi", scene);
        var main = new GameObject("MainMenu", scene);
        main.Transform.SetParent(canvas.Transform);
        var dialog = new GameObject("Dialog", scene);
        dialog.Transform.SetParent(main.Transform);
        var continueButton = new GameObject("Continue", scene);
        continueButton.Transform.SetParent(main.Transform);
        // Starts hidden, so seeing it later proves that the menu switched it on for a save.
        continueButton.SetActive(false);
        // Added last, when the dialog and the button it refers to already exist.
        main.AddComponent(new UiMainMenu { dialogStartNewGame = dialog, continueButton = continueButton });
    }

    /// <summary>
    /// Relies on Find passing over inactive objects, so a hidden child counts as not shown.
    /// </summary>
    private static bool Shown(string name) => GameObject.Find("CanvasForUi/MainMenu/" + name) is not null;

    [Fact]
    public void Without_a_save_continue_is_hidden_and_new_game_starts_at_once()
    {
        StartMenu();
        Assert.False(Shown("Continue"));
        Assert.False(Shown("Dialog"));

        // With nothing saved, loading is ignored and the player stays in Hall.
        menu.OnClick_LoadGame();
        Host.Host.Step();
        Assert.Equal("Hall", Active);

        menu.OnClick_NewGame();
        Host.Host.Step();
        Assert.Equal("Kitchen", Active);
    }

    [Fact]
    public void With_a_save_new_game_asks_first_and_no_keeps_everything()
    {
        StartMenu(() =>
        {
            Prefs.SetString(SavedScene.PrefName, "Kitchen");
            Prefs.SetInt("CHECKPOINT_HallDrawerOpen", 1);
        });
        Assert.True(Shown("Continue"));

        menu.OnClick_NewGame();
        Host.Host.Step();
        Assert.True(Shown("Dialog"));
        Assert.Equal("Hall", Active);

        menu.OnClick_StartNewGame_No();
        Host.Host.Step();
        Assert.False(Shown("Dialog"));
        // SavedScene and the checkpoint are both looked at, because declining must leave the whole
        // save as it was.
        Assert.Equal(("Hall", "Kitchen", 1), (Active, SavedScene.name, Prefs.GetInt("CHECKPOINT_HallDrawerOpen")));
    }

    [Fact]
    public void With_a_save_yes_wipes_the_progress_and_starts_the_next_room()
    {
        StartMenu(() =>
        {
            Prefs.SetString(SavedScene.PrefName, "Kitchen");
            Prefs.SetInt("CHECKPOINT_HallDrawerOpen", 1);
        });

        menu.OnClick_NewGame();
        // No step in between: the answer works in the same frame in which the dialog was opened.
        menu.OnClick_StartNewGame_Yes();
        Host.Host.Step();

        Assert.Equal("Kitchen", Active);
        // The save stays absent even though Kitchen has just been entered, so starting a new game
        // does not itself record the room.
        Assert.False(SavedScene.isExists);
        Assert.False(Prefs.HasKey("CHECKPOINT_HallDrawerOpen"));
    }

    [Fact]
    public void Continue_goes_back_to_the_saved_room()
    {
        StartMenu(() => Prefs.SetString(SavedScene.PrefName, "Kitchen"));

        menu.OnClick_LoadGame();
        Host.Host.Step();

        Assert.Equal("Kitchen", Active);
    }

    [Fact]
    public void Exit_asks_the_program_to_quit()
    {
        StartMenu();
        Assert.False(Host.Host.World.QuitRequested);

        menu.OnClick_Exit();

        Assert.True(Host.Host.World.QuitRequested);
    }
}
