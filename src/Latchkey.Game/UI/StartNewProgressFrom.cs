using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.UI;

namespace Latchkey.Game.UI;

/// <summary>
/// A main-menu button that starts a new game in a chosen room (for trying rooms out): it wipes the
/// progress like the menu's new game and loads the room at once. Its "txt" child shows the room's name.
/// </summary>
public sealed class StartNewProgressFrom : Behaviour
{
    /// <summary>Where the main menu is looked for.</summary>
    public const string MAIN_MENU_PATH = "CanvasForUi/MainMenu";

    /// <summary>Write the room's name on the caption.</summary>
    [ContentField] public bool overrideCaption = true;

    /// <summary>The room to start in.</summary>
    [ContentField] public string sceneName = string.Empty;

    /// <summary>The main menu, found at start.</summary>
    public UiMainMenu? mainMenu;

    /// <summary>The caption (the "txt" child's text), found at start.</summary>
    public Text? caption;

    public void OnClick()
    {
        if (mainMenu is not null)
        {
            mainMenu.PrepareToPlayNewGame();
        }

        World.Current.Scenes.Load(sceneName);
    }

    protected override void OnStarted()
    {
        mainMenu = GameObject.Find(MAIN_MENU_PATH)?.GetComponent<UiMainMenu>();
        caption = Transform.Find("txt")?.GameObject.GetComponent<Text>();
        if (overrideCaption && caption is not null)
        {
            caption.text = sceneName;
        }
    }
}
