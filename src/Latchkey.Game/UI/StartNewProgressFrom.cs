using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Prefs;
using Latchkey.Engine.UI;

namespace Latchkey.Game.UI;

/// <summary>
/// A developer button that starts a new game in a chosen room (for trying rooms out): from the menu or
/// from inside a room, it wipes the progress as the menu's new game does, gives what a player holds on
/// first entering that room by the walkthrough (items, checkpoints, candles, the tutorial's step) and
/// loads the room at once. Its "txt" child shows the room's name.
/// </summary>
public sealed class StartNewProgressFrom : Behaviour
{
    /// <summary>Write the room's name on the caption.</summary>
    [ContentField] public bool overrideCaption = true;

    /// <summary>The room to start in.</summary>
    [ContentField] public string sceneName = string.Empty;

    /// <summary>What each room's chapter starts with (content: chapters.progress).</summary>
    [ContentField] public ChapterStarts? chapters;

    /// <summary>The caption (the "txt" child's text), found at start.</summary>
    public Text? caption;

    public void OnClick()
    {
        UiMainMenu.ClearProgress();
        foreach (var (key, value) in chapters?.StateOf(sceneName) ?? [])
        {
            if (value.Type == PrefType.Int)
            {
                Prefs.SetInt(key, value.Int);
            }
            else
            {
                Prefs.SetString(key, value.Text!);
            }
        }

        UIInventory.Instance?.Redraw();
        World.Current.Scenes.Load(sceneName);
    }

    protected override void OnStarted()
    {
        caption = Transform.Find("txt")?.GameObject.GetComponent<Text>();
        if (overrideCaption && caption is not null)
        {
            caption.text = sceneName;
        }
    }
}
