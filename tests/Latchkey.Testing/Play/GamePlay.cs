using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Devices;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Localization;
using Latchkey.Engine.Prefs;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Core;
using Latchkey.Game.Hints;
using Latchkey.Game.Interaction;
using Latchkey.Game.UI;

namespace Latchkey.Testing.Play;

/// <summary>
/// The real game in the headless host, played the way a player does: taps, drags and item uses on
/// object paths, device tilt and keyboard entry. Every step waits for what it should bring and for the
/// hero to stop talking, and checks that a hint is on offer, so a room route written with it also
/// proves there is no state without a hint.
/// </summary>
public sealed class GamePlay : IDisposable
{
    private const int StepFrames = 600;
    private readonly IPreferenceStore? store;
    private bool listening;

    /// <summary>A game on the given store (which it closes when done), or on a fresh one in memory.</summary>
    public GamePlay(IPreferenceStore? store = null, string language = "en")
    {
        this.store = store;
        Host = new HeadlessHost(new ContentSceneSource(ContentFolder.Root), store, contentRoot: ContentFolder.Root);
        Camera.ScreenSize = new Vector2(1920f, 1080f);
        Host.World.System<LocalizationSystem>().SystemLanguage = language;
    }

    public HeadlessHost Host { get; }

    /// <summary>Everything the hero (or anyone through the bubble) said since the quest root came up.</summary>
    public List<string> Said { get; } = [];

    /// <summary>When false, the steps do not require a current hint (the main menu has none).</summary>
    public bool ExpectHints { get; set; } = true;

    public string Room => Host.World.Scenes.ActiveScene.Name;

    public static InventoryManager Inventory => SimpleQuest.Instance!.Inventory;

    /// <summary>The held items' keys in inventory order.</summary>
    public static string[] Held => [.. Inventory.GetAllItemsInPlayerInventory().Select(i => i.key)];

    public static string? CurrentHint => HintSystem.inst.currHint?.id;

    public static int Candles => CollectablesManager.Get("Candle");

    public static ScriptedKeyboard Keyboard => (ScriptedKeyboard)DeviceSystem.Current.Keyboard;

    public static ScriptedAccelerometer Tilt => (ScriptedAccelerometer)DeviceSystem.Current.Accelerometer;

    public static bool Shown(string path) => GameObject.Find(path) is not null;

    /// <summary>A scene checkpoint of the given room as the store holds it.</summary>
    public static int Checkpoint(string room, string key) => Prefs.GetInt("CHECKPOINT_" + room + key);

    /// <summary>The text of a term in the current language, for comparing with what was said.</summary>
    public static string Text(string term) => new LocalizedString(term).ToString();

    public static string Slot(int index) => "UI/Canvas/Inventory/Slots/Slot" + index;

    /// <summary>The slot that shows a held item.</summary>
    public static string SlotOf(string item)
    {
        var index = Array.IndexOf(Held, item);
        Assert.True(index >= 0, item + " is not held (held: " + string.Join(", ", Held) + ")");
        return Slot(index);
    }

    public void Dispose()
    {
        Host.Dispose();
        store?.Dispose();
    }

    /// <summary>Opens a room directly, as if the player had come in holding the given items.</summary>
    public void StartIn(string room, params string[] items)
    {
        Host.LoadScene(room);
        Host.Step(2);
        Listen();
        foreach (var item in items)
        {
            Inventory.AddItemToPlayerInventory(item);
        }

        Arrive();
    }

    /// <summary>Starts from the main menu with New game, and waits in the first room.</summary>
    public void NewGame()
    {
        Host.LoadScene("MainMenu");
        Host.Step(3);
        Listen();
        Host.Pointer.TapObject("CanvasForUi/MainMenu/Buttons/NewGame");
        Confirm();
        Assert.True(Host.RunUntil(() => Room != "MainMenu", maxFrames: StepFrames), "New game did not leave the menu");
        Arrive();
    }

    /// <summary>Starts from the main menu with Continue, and waits in the saved room.</summary>
    public void Continue()
    {
        Host.LoadScene("MainMenu");
        Host.Step(3);
        Listen();
        Host.Pointer.TapObject("CanvasForUi/MainMenu/Buttons/Continue");
        Assert.True(Host.RunUntil(() => Room != "MainMenu", maxFrames: StepFrames), "Continue did not leave the menu");
        Arrive();
    }

    /// <summary>Presses a room's chapter button of the developer tools (in the options window) and waits in the room.</summary>
    public void StartChapter(string room)
    {
        Listen();
        OptionsWindow.inst!.Show();
        PersistObject.GetGm("UI")!.Transform.Find("Canvas/Options/Chapters")!.GameObject.SetActive(true);
        Host.Step();
        Host.Pointer.TapObject("UI/Canvas/Options/Chapters/" + room);
        Assert.True(Host.RunUntil(() => Room == room, maxFrames: StepFrames), "the chapter button did not lead to " + room);
        Arrive();
    }

    /// <summary>Taps an object and waits for what the tap should bring.</summary>
    public void Tap(string path, Func<bool> until)
    {
        Host.Pointer.TapObject(path);
        Done(until, "the tap on " + path);
    }

    /// <summary>Drags from one object (or slot) onto another.</summary>
    public void Drag(string from, string to, Func<bool> until)
    {
        Host.Pointer.DragObject(from, to);
        Done(until, "dragging " + from + " onto " + to);
    }

    /// <summary>Drags a held item onto a scene object or another item's slot.</summary>
    public void DragItem(string item, string to, Func<bool> until) => Drag(SlotOf(item), to, until);

    /// <summary>Selects a held item in the inventory, then taps an object with it.</summary>
    public void UseSelected(string item, string path, Func<bool> until)
    {
        Host.Pointer.TapObject(SlotOf(item));
        Quiet();
        Tap(path, until);
    }

    /// <summary>Drags in world units across the room (a swipe, a turn, a pull).</summary>
    public void Swipe(Vector3 from, Vector3 to, Func<bool> until)
    {
        Host.Pointer.DragWorld(from, to, steps: 20);
        Done(until, "the swipe from " + from + " to " + to);
    }

    /// <summary>Holds the pointer down on an object until the condition holds.</summary>
    public void Hold(string path, Func<bool> until)
    {
        Host.Pointer.Press(ScriptedPointer.ScreenPointOf(path));
        var reached = Host.RunUntil(until, maxFrames: 3000);
        Host.Pointer.Release();
        Assert.True(reached, "holding " + path + " did not bring it about");
        Quiet();
        CheckHint();
    }

    /// <summary>Tilts the device until the condition holds, then levels it.</summary>
    public void TiltUntil(Vector3 acceleration, Func<bool> until)
    {
        Tilt.IsPresent = true;
        Tilt.Acceleration = acceleration;
        var reached = Host.RunUntil(until, maxFrames: 3000);
        Tilt.Acceleration = new Vector3(0f, 0f, -1f);
        Assert.True(reached, "tilting did not bring it about");
        Quiet();
        CheckHint();
    }

    /// <summary>Types on the on-screen keyboard that a tap opened, and confirms.</summary>
    public void Type(string text, Func<bool> until)
    {
        Assert.True(Keyboard.IsVisible, "no keyboard is open");
        Keyboard.Type(text);
        Keyboard.Submit();
        Done(until, "typing " + text);
    }

    /// <summary>Taps a door or doorway and waits in the next room.</summary>
    public void Enter(string path, string room)
    {
        Host.Pointer.TapObject(path);
        Assert.True(Host.RunUntil(() => Room == room, maxFrames: StepFrames), "the tap on " + path + " did not lead to " + room);
        Arrive();
    }

    /// <summary>Lets the game run: a timer, an animation, a flight.</summary>
    public void Wait(float seconds, Func<bool>? until = null)
    {
        if (until is null)
        {
            Host.RunFor(seconds);
        }
        else
        {
            Assert.True(Host.RunUntil(until, maxFrames: (int)(seconds * 60f) + 1), "waited " + seconds + " s in vain");
        }

        Quiet();
        CheckHint();
    }

    /// <summary>The current hint is the one the room's table names for this state.</summary>
    public static void HintIs(string id) => Assert.Equal(id, CurrentHint);

    /// <summary>Lets the hero finish speaking: the bubble would take the next tap.</summary>
    public void Quiet() =>
        Assert.True(Host.RunUntil(() => !Shown("UI/Canvas/Speech Bubble"), maxFrames: 1200), "the speech bubble never closed");

    private void Done(Func<bool> until, string what)
    {
        Assert.True(Host.RunUntil(until, maxFrames: StepFrames), "nothing came of " + what + " in " + Room);
        Quiet();
        CheckHint();
    }

    private void CheckHint()
    {
        if (ExpectHints)
        {
            Assert.True(CurrentHint is not null, "no hint is on offer in " + Room + " (held: " + string.Join(", ", Held) + ")");
        }
    }

    private void Listen()
    {
        if (SimpleQuest.Instance is { } quest && !listening)
        {
            quest.Dialogs.OnSpeech += (text, _) => Said.Add(text);
            listening = true;
        }
    }

    /// <summary>The room's fade and arrival remark are over.</summary>
    private void Arrive()
    {
        Listen();
        Host.RunFor(1.1f);
        Quiet();
        CheckHint();
    }

    /// <summary>Answers yes when the menu asks before wiping a saved game.</summary>
    private void Confirm()
    {
        Host.Step(2);
        const string yes = "CanvasForUi/MainMenu/Dialog/Panel/Yes";
        if (Shown(yes))
        {
            Host.Pointer.TapObject(yes);
        }
    }
}
