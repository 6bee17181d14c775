using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Timing;
using Latchkey.Game.Hints;
using Latchkey.Game.Tutorial;
using Latchkey.Game.Util;

namespace Latchkey.Game.UI;

/// <summary>
/// A small pause menu: open (game time stands still), close, and leave for the main menu. It also
/// answers the Back key (Escape): the key closes the topmost thing first (the saved-game notice, the
/// tutorial's question as "no", the options, the hint dialog by one step, this menu, then an open
/// close-up as its back button would),
/// and when nothing is open it brings up the menu, except in the scenes listed.
/// </summary>
public sealed class PauseMenuController : Behaviour
{
    /// <summary>The menu's panel.</summary>
    [ContentField] public GameObject? menu;

    /// <summary>Scenes where the Back key never opens the menu (the preloader, the main menu).</summary>
    [ContentField] public string[] noMenuInScenes = [];

    /// <summary>Optional: the saved-game notice, closed first by the Back key.</summary>
    [ContentField] public SaveNotice? saveNotice;

    private float? timeScaleBeforeOpen;

    /// <summary>Whether the menu is showing.</summary>
    public bool IsOpen => menu.Alive() && menu.ActiveInHierarchy;

    public void OpenMenu()
    {
        if (!menu.Alive() || IsOpen)
        {
            return;
        }

        timeScaleBeforeOpen = Time.TimeScale;
        menu.SetActive(true);
        Time.TimeScale = 0f;
    }

    public void CloseMenu()
    {
        if (!IsOpen)
        {
            return;
        }

        menu!.SetActive(false);
        Time.TimeScale = timeScaleBeforeOpen ?? 1f;
        timeScaleBeforeOpen = null;
    }

    /// <summary>For the menu's options button: the options window takes the menu's place.</summary>
    public void OpenOptions()
    {
        CloseMenu();
        OptionsWindow.inst?.Show();
    }

    /// <summary>Closes the menu and loads the main menu at once.</summary>
    public void ExitToMenu()
    {
        CloseMenu();
        World.Current.Scenes.Load(OptionsWindow.MAIN_MENU_SCENE);
    }

    /// <summary>What the Back key does (see the class).</summary>
    public void OnBack()
    {
        var scenes = World.Current.Scenes;
        if (scenes.IsLoading)
        {
            return;
        }

        if (saveNotice.Alive() && saveNotice.GameObject.ActiveInHierarchy)
        {
            saveNotice.Hide();
        }
        else if (TutorAsk.inst is { } ask && ask.GameObject.ActiveInHierarchy)
        {
            ask.OnClickNo();
        }
        else if (OptionsWindow.inst is { } options && options.GameObject.ActiveInHierarchy)
        {
            options.Hide();
        }
        else if (HintVideoAskUi.inst is { isShowned: true } dialog)
        {
            dialog.OnPressCancel();
        }
        else if (IsOpen)
        {
            CloseMenu();
        }
        else if (OpenCloseUpBack() is { } back)
        {
            PressLikeATap(back);
        }
        else if (Array.IndexOf(noMenuInScenes, scenes.ActiveScene.Name) < 0)
        {
            OpenMenu();
        }
    }

    protected override void OnEnabled() => GameKeys.Current.Back += OnBack;

    protected override void OnDisabled() => GameKeys.Current.Back -= OnBack;

    /// <summary>The back button of the close-up showing in the room, the last one when close-ups are nested.</summary>
    private static GameObject? OpenCloseUpBack() =>
        TeskUtils.GetAllComponentsInScene<BackBtnPosition>().LastOrDefault(b => b.IsActiveAndEnabled)?.GameObject;

    /// <summary>Runs the button's press handlers in their order, so a tutorial step on it moves on as with a tap.</summary>
    private static void PressLikeATap(GameObject button)
    {
        foreach (var handler in button.GetComponents<IPointerDownHandler>())
        {
            handler.OnPointerDown(new PointerEventData());
        }
    }
}
