using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Game.Util;

namespace Latchkey.Game.UI;

/// <summary>
/// Tells the player that a part of the game could not be opened, over whatever is on the screen, and
/// offers the way back to the main menu, or out of the game when the menu itself is what failed.
/// Kept across scene loads until its button is pressed.
/// </summary>
public sealed class SceneFailureScreen : Behaviour
{
    /// <summary>The scene the button leads back to.</summary>
    public const string MenuScene = "MainMenu";

    /// <summary>The message's term.</summary>
    public const string MessageTerm = "SceneLoadFailed";

    /// <summary>The button's label: its term is "MainMenu", or "Exit" when the menu could not be opened.</summary>
    [ContentField] public LocalizedText? buttonLabel;

    private static readonly PerWorld<Holder> Shown = new(() => new Holder());

    /// <summary>The screen on show, or null.</summary>
    public static SceneFailureScreen? Current => Shown.Value.Screen.Alive() ? Shown.Value.Screen : null;

    /// <summary>The scene that could not be opened last.</summary>
    public string FailedScene { get; private set; } = string.Empty;

    /// <summary>Whether the button leaves the game (the menu is what could not be opened).</summary>
    public bool LeavesTheGame => FailedScene == MenuScene || World.Current.Scenes.IndexOf(MenuScene) < 0;

    /// <summary>Shows the screen for a scene that could not be opened.</summary>
    public void Show(string scene)
    {
        FailedScene = scene;
        Shown.Value.Screen = this;
        if (Transform.Parent is null)
        {
            GameObject.DontDestroyOnLoad();
        }

        if (buttonLabel is not null)
        {
            buttonLabel.term.Term = LeavesTheGame ? "Exit" : MenuScene;
            buttonLabel.Refresh();
        }

        TeskUtils.ControllActive(GameObject, true);
    }

    /// <summary>For the button: back to the main menu, or out of the game when the menu is what failed.</summary>
    public void OnClick_Back()
    {
        if (LeavesTheGame)
        {
            World.Current.RequestQuit();
            return;
        }

        Destroy(GameObject);
        World.Current.Scenes.Load(MenuScene);
    }

    private sealed class Holder
    {
        public SceneFailureScreen? Screen;
    }
}
