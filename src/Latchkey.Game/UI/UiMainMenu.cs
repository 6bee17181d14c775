using System.Globalization;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Prefs;
using Latchkey.Engine.UI;
using Latchkey.Game.Core;
using Latchkey.Game.Hints;
using Latchkey.Game.Util;

namespace Latchkey.Game.UI;

/// <summary>
/// The main menu: continue (shown only while a room is saved), new game (asking first when that would
/// throw a saved game away), options and exit. A new game wipes the progress but keeps the player's
/// options and the daily-reward date.
/// </summary>
public sealed class UiMainMenu : Behaviour
{
    /// <summary>The dialog asking whether to start over; hidden until a new game would lose a save.</summary>
    [ContentField] public GameObject? dialogStartNewGame;

    /// <summary>The continue button; shown exactly while a saved scene exists.</summary>
    [ContentField] public GameObject? continueButton;

    /// <summary>The plate behind the buttons; without the continue button it loses that button's row, so no empty band is left.</summary>
    [ContentField] public RectTransform? buttonPlate;

    /// <summary>The height of the continue button's row (button and gap), in canvas units.</summary>
    [ContentField] public float continueRowHeight;

    private GameObject? uiCanvas;

    /// <summary>The persistent interface's canvas ("UI/Canvas"), looked up once it exists.</summary>
    public GameObject? UiCanvas => uiCanvas.Alive() ? uiCanvas : uiCanvas = GameObject.Find("UI/Canvas");

    /// <summary>For the new-game button: asks first when a game is saved, else starts at once.</summary>
    public void OnClick_NewGame()
    {
        if (SavedScene.isExists)
        {
            Show_DialogStartNewGame();
            return;
        }

        StartNewGame();
    }

    /// <summary>For the continue button: goes back to the saved room (nothing without one).</summary>
    public void OnClick_LoadGame()
    {
        if (SavedScene.isExists)
        {
            SavedScene.Load();
        }
    }

    /// <summary>For the options button: opens the options window of the persistent interface.</summary>
    public void OnClick_Options() => OptionsWindow.inst?.Show();

    /// <summary>For the exit button: ends the program.</summary>
    public void OnClick_Exit() => World.Current.RequestQuit();

    /// <summary>For the dialog's yes: wipes the progress and starts the first room.</summary>
    public void OnClick_StartNewGame_Yes() => StartNewGame();

    /// <summary>For the dialog's no: closes the dialog, changing nothing.</summary>
    public void OnClick_StartNewGame_No() => Hide_DialogStartNewGame();

    public void Show_DialogStartNewGame() => TeskUtils.ControllActive(dialogStartNewGame, true);

    public void Hide_DialogStartNewGame() => TeskUtils.ControllActive(dialogStartNewGame, false);

    /// <summary>Wipes the progress and loads the scene after the menu in the build order.</summary>
    public void StartNewGame()
    {
        PrepareToPlayNewGame();
        TeskUtils.LoadNextSceneByOrder();
    }

    public void PrepareToPlayNewGame() => ClearProgress();

    /// <summary>
    /// Wipes everything the game stored except the options and the daily-reward date, empties the
    /// inventory and its panel and forgets the rewarded hints.
    /// </summary>
    public static void ClearProgress()
    {
        var options = Options.inst;
        var config = options.GetConfig();
        var rewardDate = DailyReward.LoadSavedDate();
        Prefs.DeleteAll();
        SavedScene.Forget();
        options.SetConfig(config, save: true);
        DailyReward.SaveDateTime(rewardDate);
        SimpleQuest.Instance?.Inventory.RemoveAllItems();
        UIInventory.Instance?.Redraw();
        HintSystem.inst.ClearRewarded();
    }

    /// <summary>Diagnostics: wipes the whole store, options and reward date included.</summary>
    public void ClearPrefs() => Prefs.DeleteAll();

    /// <summary>Diagnostics: logs what the menu knows of the saved scene.</summary>
    public void Test()
    {
        Log.Debug("SavedScene.name " + SavedScene.name, this);
        Log.Debug("SavedScene pref " + Prefs.GetString(SavedScene.PrefName), this);
        Log.Debug("SavedScene.isExists " + SavedScene.isExists.ToString(CultureInfo.InvariantCulture), this);
    }

    protected override void OnStarted() => StartTask(Prepare());

    private IEnumerator<object?> Prepare()
    {
        TeskUtils.ControllActive(continueButton, SavedScene.isExists);
        if (buttonPlate is not null && !SavedScene.isExists)
        {
            // The continue row is the top one: the plate keeps its bottom edge and gives up its top row.
            buttonPlate.sizeDelta = buttonPlate.sizeDelta with { Y = buttonPlate.sizeDelta.Y - continueRowHeight };
            buttonPlate.anchoredPosition = buttonPlate.anchoredPosition with { Y = buttonPlate.anchoredPosition.Y - (continueRowHeight / 2f) };
        }

        Hide_DialogStartNewGame();
        yield return null;
        yield return null;
    }
}
