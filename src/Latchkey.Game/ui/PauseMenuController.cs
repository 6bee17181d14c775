using Latchkey.Engine.Content;
using Latchkey.Engine.Core;

namespace Latchkey.Game.UI;

/// <summary>A small pause menu: open, close, and leave for the main menu.</summary>
public sealed class PauseMenuController : Behaviour
{
    /// <summary>The menu's panel.</summary>
    [ContentField] public GameObject? menu;

    public void OpenMenu() => menu?.SetActive(true);

    public void CloseMenu() => menu?.SetActive(false);

    /// <summary>Loads the main menu at once.</summary>
    public void ExitToMenu() => World.Current.Scenes.Load(OptionsWindow.MAIN_MENU_SCENE);
}
