using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Devices;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Input;
using Latchkey.Engine.Localization;
using Latchkey.Engine.Prefs;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Core;
using Latchkey.Game.Hints;
using Latchkey.Game.Interaction;
using Latchkey.Game.Tutorial;
using Latchkey.Game.UI;

namespace Latchkey.Testing.Play;

/// <summary>
/// The real game in the headless host, played the way a player does: taps, drags and item uses on
/// object paths, device tilt and keyboard entry. Every step waits for what it should bring and for the
/// hero to stop talking, and checks that a hint is on offer, so a room route written with it also
/// proves there is no state without a hint. Played with the keyboard or a gamepad, no pointer event is
/// sent: the focus is stepped to each thing and Enter (or A) taps it, held and nudged for a drag.
/// </summary>
public sealed class GamePlay : IDisposable
{
    private const int StepFrames = 600;
    private readonly IPreferenceStore? store;
    private bool listening;

    /// <summary>A game on the given store (which it closes when done), or on a fresh one in memory.</summary>
    public GamePlay(IPreferenceStore? store = null, string language = "en", PlayInput input = PlayInput.Pointer)
    {
        this.store = store;
        Input = input;
        Host = new HeadlessHost(new ContentSceneSource(ContentFolder.Root), store, contentRoot: ContentFolder.Root);
        Camera.ScreenSize = new Vector2(1920f, 1080f);
        Host.World.System<LocalizationSystem>().SystemLanguage = language;
    }

    public HeadlessHost Host { get; }

    /// <summary>What the player plays with.</summary>
    public PlayInput Input { get; }

    /// <summary>The keys the game hears from the keyboard and the pad.</summary>
    public GameKeys Keys => Host.World.System<GameKeys>();

    /// <summary>The keyboard's and pad's focus.</summary>
    public KeyFocus Focus => Host.World.System<KeyFocus>();

    /// <summary>Everything the hero (or anyone through the bubble) said since the quest root came up.</summary>
    public List<string> Said { get; } = [];

    /// <summary>When false, the steps do not require a current hint (the main menu has none).</summary>
    public bool ExpectHints { get; set; } = true;

    /// <summary>
    /// When true, every plain hint that becomes current is asked for at once, tap by tap, and must give
    /// its steps in order and then its own line; a mini-game hint must give its steps and then offer the
    /// free skip (which is cancelled). The lesson's hints are left to the lesson.
    /// </summary>
    public bool AskEveryHint { get; set; }

    /// <summary>The lines of the hints asked for by <see cref="AskEveryHint"/> (kept out of <see cref="Said"/>).</summary>
    public List<string> HintLines { get; } = [];

    /// <summary>The hints already asked for in full by <see cref="AskEveryHint"/>, by room and id.</summary>
    public HashSet<string> AskedHints { get; } = new(StringComparer.Ordinal);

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

    public const string HintButton = "UI/Canvas/Hints/Hint Panel/Button";

    public const string SkipView = "UI/Canvas/Hints/Hint Dialog/Frame/Views/SolveMinigameFree";

    /// <summary>The steps the current hint gives before itself, as terms (none for a hint without steps).</summary>
    public static string[] StepsOfCurrentHint =>
        [.. HintSystem.inst.currHint?.GetComponent<HintSteps>()?.steps.Select(t => t.Term) ?? []];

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
        TapOnly("CanvasForUi/MainMenu/Buttons/NewGame");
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
        TapOnly("CanvasForUi/MainMenu/Buttons/Continue");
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
        TapOnly("UI/Canvas/Options/Chapters/" + room);
        Assert.True(Host.RunUntil(() => Room == room, maxFrames: StepFrames), "the chapter button did not lead to " + room);
        Arrive();
    }

    /// <summary>Taps an object and waits for what the tap should bring.</summary>
    public void Tap(string path, Func<bool> until)
    {
        TapOnly(path);
        Done(until, "the tap on " + path);
    }

    /// <summary>Taps an object (with the focus and Enter when playing on keys) and runs the frames of the tap.</summary>
    public void TapOnly(string path)
    {
        if (Input == PlayInput.Pointer)
        {
            Host.Pointer.TapObject(path);
            return;
        }

        FocusOn(path);
        Focus.Press();
        Host.Step();
        Focus.Release();
        Host.Step();
    }

    /// <summary>Drags from one object (or slot) onto another.</summary>
    public void Drag(string from, string to, Func<bool> until)
    {
        if (Input == PlayInput.Pointer)
        {
            Host.Pointer.DragObject(from, to);
        }
        else
        {
            FocusOn(from);
            Trace([ScriptedPointer.ScreenPointOf(from), ScriptedPointer.ScreenPointOf(to)]);
        }

        Done(until, "dragging " + from + " onto " + to);
    }

    /// <summary>
    /// Drags a held item onto a scene object or another item's slot; on keys, selects it (a number key,
    /// or the pad's shoulders) and taps the target, which is the keyboard's form of the drop.
    /// </summary>
    public void DragItem(string item, string to, Func<bool> until)
    {
        if (Input == PlayInput.Pointer)
        {
            Drag(SlotOf(item), to, until);
        }
        else
        {
            UseSelected(item, to, until);
        }
    }

    /// <summary>Selects a held item in the inventory, then taps an object with it.</summary>
    public void UseSelected(string item, string path, Func<bool> until)
    {
        switch (Input)
        {
            case PlayInput.Keyboard:
                Keys.ChooseSlot(Array.IndexOf(Held, item));
                Host.Step();
                break;
            case PlayInput.Gamepad:
                for (var i = 0; i <= Held.Length && UIInventoryKey() != item; i++)
                {
                    Keys.Press(GameKey.NextSlot);
                    Host.Step();
                }

                break;
            default:
                Host.Pointer.TapObject(SlotOf(item));
                break;
        }

        Assert.Equal(item, UIInventoryKey());
        Quiet();
        Tap(path, until);
    }

    /// <summary>Drags in world units across the room (a swipe, a turn, a pull).</summary>
    public void Swipe(Vector3 from, Vector3 to, Func<bool> until)
    {
        if (Input == PlayInput.Pointer)
        {
            Host.Pointer.DragWorld(from, to, steps: 20);
        }
        else
        {
            var camera = Camera.Main!;
            FocusOnWhatIsAt(camera.WorldToScreen(from));
            var start = Focus.Where()!.Value.Point;
            var offset = camera.WorldToScreen(to) - camera.WorldToScreen(from);
            Trace([.. Enumerable.Range(0, 21).Select(i => start + (offset * (i / 20f)))]);
        }

        Done(until, "the swipe from " + from + " to " + to);
    }

    /// <summary>
    /// Presses at the first screen point, moves through the others a frame each and lets go at the last.
    /// On keys the focus must already be on the thing at the first point: Enter is held there and the
    /// arrow keys nudge the focus's pointer along the way.
    /// </summary>
    public void Trace(IReadOnlyList<Vector2> points)
    {
        if (Input == PlayInput.Pointer)
        {
            Host.Pointer.Press(points[0]);
            foreach (var p in points.Skip(1))
            {
                Host.Pointer.Move(p);
            }

            Host.Pointer.Release();
            return;
        }

        Focus.Press();
        Host.Step();
        var at = Focus.PointerPosition;
        foreach (var p in points.Skip(1))
        {
            Focus.Nudge(p - points[0] + at - Focus.PointerPosition);
            Host.Step();
        }

        Focus.Release();
        Host.Step();
    }

    /// <summary>Holds the pointer down on an object until the condition holds.</summary>
    public void Hold(string path, Func<bool> until)
    {
        if (Input == PlayInput.Pointer)
        {
            Host.Pointer.Press(ScriptedPointer.ScreenPointOf(path));
        }
        else
        {
            FocusOn(path);
            Focus.Press();
        }

        var reached = Host.RunUntil(until, maxFrames: 3000);
        if (Input == PlayInput.Pointer)
        {
            Host.Pointer.Release();
        }
        else
        {
            Focus.Release();
            Host.Step();
        }

        Assert.True(reached, "holding " + path + " did not bring it about");
        Quiet();
        CheckHint();
    }

    /// <summary>
    /// An arrow key (or the pad's stick) while the object has the focus: it steps a roller or a dial. With
    /// the pointer, the tap that does the same is given instead.
    /// </summary>
    public void Arrow(string path, FocusMove arrow, Action pointerForm)
    {
        ArgumentNullException.ThrowIfNull(pointerForm);
        if (Input == PlayInput.Pointer)
        {
            pointerForm();
            return;
        }

        Arrows(path, arrow, 1);
    }

    /// <summary>Focuses the object (on keys) and presses an arrow key on it, a frame for each press.</summary>
    public void Arrows(string path, FocusMove arrow, int times)
    {
        FocusOn(path);
        for (var i = 0; i < times; i++)
        {
            Focus.Move(arrow);
            Host.Step();
        }
    }

    /// <summary>
    /// Steps the focus to the object a tap on the path reaches: Tab on the keyboard; the d-pad towards
    /// it on a pad. Fails when it cannot be reached, which is what a player without a mouse would meet.
    /// </summary>
    public void FocusOn(string path)
    {
        var go = GameObject.Find(path) ?? throw new InvalidOperationException("No active object at '" + path + "' in " + Room);
        var point = ScriptedPointer.ScreenPointOf(path);
        var goal = KeyFocus.TapTarget(go) ?? KeyFocus.TapTarget(Host.World.System<EventSystem>().Raycast(point).Target) ?? go;
        Reach(goal, point, path);
    }

    private void FocusOnWhatIsAt(Vector2 screen)
    {
        var goal = KeyFocus.TapTarget(Host.World.System<EventSystem>().Raycast(screen).Target);
        Assert.True(goal is not null, "nothing to take at " + screen + " in " + Room);
        Reach(goal!, screen, goal!.Name);
    }

    // The goal's spot nearest the point a finger would tap.
    private void Reach(GameObject goal, Vector2 near, string what)
    {
        Keys.Use(Input == PlayInput.Gamepad ? InputDevice.Gamepad : InputDevice.Keyboard);
        var targets = Focus.Targets();
        var spots = targets.Where(t => t.Target == goal).OrderBy(t => Vector2.DistanceSquared(t.Point, near)).ToList();
        Assert.True(spots.Count > 0, what + " cannot be reached by the focus in " + Room + "; it can reach: "
            + string.Join(", ", targets.Select(t => t.Target.Name)));
        var spot = spots[0];
        bool There() => Focus.Focused == goal && Focus.FocusedSpot == spot.Spot;
        if (Input == PlayInput.Keyboard)
        {
            for (var i = 0; i <= targets.Count && !There(); i++)
            {
                Focus.Move(FocusMove.Next);
            }
        }
        else
        {
            PadTowards(There, spot.Point);
        }

        Assert.True(There(), "the focus did not reach " + what + " in " + Room + "; stuck at " + Focus.Focused?.Name + " among "
            + string.Join(", ", Focus.Targets().Select(t => t.Target.Name + " " + t.Point)));
    }

    // The d-pad pressed the way the goal lies; where that leads nowhere new, the other ways in turn.
    private void PadTowards(Func<bool> there, Vector2 goalPoint)
    {
        var tried = new HashSet<(GameObject?, int, FocusMove)>();
        for (var presses = 0; presses < 400 && !there(); presses++)
        {
            var from = Focus.Where();
            var d = goalPoint - (from?.Point ?? Vector2.Zero);
            var horizontal = d.X > 0f ? FocusMove.Right : FocusMove.Left;
            var vertical = d.Y > 0f ? FocusMove.Down : FocusMove.Up;
            FocusMove[] ways = MathF.Abs(d.X) > MathF.Abs(d.Y)
                ? [horizontal, vertical, FocusMove.Right, FocusMove.Down, FocusMove.Left, FocusMove.Up]
                : [vertical, horizontal, FocusMove.Right, FocusMove.Down, FocusMove.Left, FocusMove.Up];
            var way = ways.FirstOrDefault(w => !tried.Contains((Focus.Focused, Focus.FocusedSpot, w)) && !Steps(w), FocusMove.Right);
            tried.Add((Focus.Focused, Focus.FocusedSpot, way));
            Focus.Move(way);
        }
    }

    // A way the focused control takes as a step of its own (a roller's up and down, a dial's left and right) is not a way to move.
    private bool Steps(FocusMove way) =>
        Focus.Focused?.GetComponent<IFocusStepHandler>() is { } control && control.StepsVertically == way is FocusMove.Up or FocusMove.Down;

    private static string? UIInventoryKey() => Latchkey.Game.UI.UIInventory.Instance?.GetSelectedItemKey();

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
        TapOnly(path);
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

    /// <summary>Taps the lightbulb for each step of the current hint that is still to come, checking the words of each.</summary>
    public void AskHintSteps()
    {
        var hint = HintSystem.inst.currHint!;
        var steps = hint.GetComponent<HintSteps>();
        for (var given = steps?.Given ?? 0; steps is not null && given < steps.steps.Length; given++)
        {
            var words = steps.steps[given].ToString();
            AskHint();
            Assert.True(Host.RunUntil(() => Said.Count > 0 && Said[^1] == words, maxFrames: 60), hint.id + " did not give its step " + (given + 1) + ": " + words);
            Assert.Equal(hint, HintSystem.inst.currHint);
            CloseBubble();
        }
    }

    /// <summary>The lightbulb: a click with the pointer, H on the keyboard, X on a pad (both the game's hint key).</summary>
    public void AskHint()
    {
        if (Input == PlayInput.Pointer)
        {
            Host.Pointer.TapObject(HintButton);
            return;
        }

        Keys.Use(Input == PlayInput.Gamepad ? InputDevice.Gamepad : InputDevice.Keyboard);
        Keys.Press(GameKey.Hint);
        Host.Step(2);
    }

    /// <summary>Clicks the speech bubble shut, as an impatient reader does (no game time goes by waiting for it).</summary>
    public void CloseBubble()
    {
        if (Shown("UI/Canvas/Speech Bubble"))
        {
            TapOnly("UI/Canvas/Speech Bubble");
            Host.Step(1);
        }
    }

    /// <summary>Asks the current mini-game hint through its steps to the free skip, and takes it.</summary>
    public void SkipThroughTheHintDialog(string hint, Func<bool> until)
    {
        HintIs(hint);
        AskHintSteps();
        AskHint();
        Host.Step(2);
        Assert.True(Shown(SkipView), hint + " offered no skip after its steps");
        Tap(SkipView + "/Skip", until);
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

        if (AskEveryHint && HintSystem.inst.currHint is { } hint && !TutorSteps.IsNeedToWork() && HintButtonReachable && AskedHints.Add(Room + "/" + hint.id))
        {
            AskInFull(hint);
        }
    }

    // A window over the lightbulb (the lesson's question) takes the tap instead.
    private bool HintButtonReachable =>
        Shown(HintButton) && Host.World.System<EventSystem>().Raycast(ScriptedPointer.ScreenPointOf(HintButton)).Target is { } top
        && top.Transform.IsChildOf(GameObject.Find(HintButton)!.Transform);

    // Steps, then the hint's own line; for a mini-game, steps, then the skip offered and declined.
    // What this says is kept apart from Said, so the routes' checks of the last remark still hold.
    private void AskInFull(Hint hint)
    {
        var from = Said.Count;
        AskHintSteps();
        AskHint();
        Host.Step(2);
        if (hint.askType == Hint.AskType.SolveMinigame)
        {
            Assert.True(Shown(SkipView), hint.id + " offered no skip after its steps");
            TapOnly("UI/Canvas/Hints/Hint Dialog/Frame/Close");
            Host.Step(2);
            Assert.False(Shown(SkipView));
        }
        else if (hint.GetComponent<DialogPhrase>() is { termKey.IsEmpty: false } phrase)
        {
            var own = phrase.termKey.ToString();
            Assert.True(Host.RunUntil(() => Said.Count > 0 && Said[^1] == own, maxFrames: 60), hint.id + " did not give its own line after its steps: " + own);
        }

        CloseBubble();
        var words = new HashSet<string>(StringComparer.Ordinal) { hint.GetComponent<DialogPhrase>()?.termKey.ToString() ?? string.Empty };
        words.UnionWith(hint.GetComponent<HintSteps>()?.steps.Select(t => t.ToString()) ?? []);
        for (var i = Said.Count - 1; i >= from; i--)
        {
            if (words.Contains(Said[i]))
            {
                HintLines.Insert(0, Said[i]);
                Said.RemoveAt(i);
            }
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
            TapOnly(yes);
        }
    }
}
