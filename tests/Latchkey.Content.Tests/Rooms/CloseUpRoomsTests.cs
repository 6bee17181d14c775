/*
 * Solves each puzzle close-up through the scripted pointer and checks the room, its checkpoint in
 * the preferences and the hero's remark afterwards. Start loads a room, begins to collect remarks
 * in said and waits until taps reach the room. Small helpers such as TapDrum, Hold, SwipeInto and
 * Type then turn a solution into pointer moves. Puzzles need frames to move and settle, so the
 * tests wait with RunUntil under a frame limit. They end by asserting that the host met no
 * problems.
 */
using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Prefs;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Core;
using Latchkey.Game.Hints;
using Latchkey.Game.Puzzles;

namespace Latchkey.Content.Tests.Rooms;

/// <summary>The puzzle close-ups solved by hand: taps, holds, drags and swipes on their objects, as a player would.</summary>
public sealed class CloseUpRoomsTests : IDisposable
{
    private readonly HeadlessHost host = new(new ContentSceneSource(ContentFolder.Root), contentRoot: ContentFolder.Root);
    /// <summary>
    /// Remarks in the order they were spoken, so said[^1] is the answer to the latest action.
    /// </summary>
    private readonly List<string> said = [];

    public void Dispose() => host.Dispose();

    private static bool Shown(string path) => GameObject.Find(path) is not null;

    private static T Find<T>(string path)
        where T : Component => GameObject.Find(path)!.GetComponent<T>()!;

    /// <summary>
    /// The offsets are in world units and let a tap or drag hit a point beside the object's own
    /// position.
    /// </summary>
    private static Vector3 At(string path, float dx = 0f, float dy = 0f) => GameObject.Find(path)!.Transform.Position + new Vector3(dx, dy, 0f);

    /// <summary>
    /// Room and key are joined without a separator, as in CHECKPOINT_DigitLockChestOpen.
    /// </summary>
    private static int Checkpoint(string room, string key) => Prefs.GetInt("CHECKPOINT_" + room + key);

    /// <summary>
    /// Starts in the room (which brings the persistent interface), past the first second in which taps
    /// wait and past the room's opening remark.
    /// </summary>
    private void Start(string room)
    {
        host.LoadScene(room);
        // Subscribed after the load, which brings the quest object, and before time runs on, so
        // that the opening remark is caught too.
        SimpleQuest.Instance!.Dialogs.OnSpeech += (text, _) => said.Add(text);
        host.RunFor(1.1f);
        SayNoMore();
    }

    /// <summary>Waits until the speech bubble has gone, so that it takes no tap meant for the room.</summary>
    private void SayNoMore() => Assert.True(host.RunUntil(() => !Shown("UI/Canvas/Speech Bubble"), maxFrames: 600));

    /// <summary>Taps a lock drum above (up) or below its middle, as often as asked.</summary>
    private void TapDrum(int drum, int times, bool up = true)
    {
        for (var i = 0; i < times; i++)
        {
            host.Pointer.TapWorld(At("Room/Chest/Lock/Drum" + drum, dy: up ? 0.55f : -0.55f));
        }
    }

    /// <summary>
    /// Looks the lock up afresh on each use, so it also works after the room has been left and
    /// loaded again.
    /// </summary>
    private List<int> Drums => Find<LockDigitsWindow>("Room/Chest/Lock").combination;

    [Fact]
    public void The_chest_opens_on_the_sampler_s_counts()
    {
        Start("DigitLock");
        Assert.Equal([GamePlay.Text("DigitLock/Intro")], said);
        host.Pointer.TapObject("Room/Sampler");
        Assert.Equal(GamePlay.Text("DigitLock/Sampler"), said[^1]);

        TapDrum(1, 3);
        // Downwards from 0 a drum rolls over to 9, so five taps pass 9, 8, 7 and 6 and stop at 5.
        TapDrum(2, 5, up: false);
        Assert.Equal([3, 5, 0], Drums);
        // A drag down by one step's length rolls the last drum on by one; a second drag, by two.
        host.Pointer.DragWorld(At("Room/Chest/Lock/Drum3"), At("Room/Chest/Lock/Drum3", dy: -0.6f));
        host.Pointer.DragWorld(At("Room/Chest/Lock/Drum3"), At("Room/Chest/Lock/Drum3", dy: -0.6f));
        Assert.Equal([3, 5, 2], Drums);
        // The lock opens by itself some frames after the last digit is right, with no further tap.
        Assert.True(host.RunUntil(() => Shown("Room/ChestOpen"), maxFrames: 120));

        Assert.False(Shown("Room/Chest"));
        Assert.Equal(1, Checkpoint("DigitLock", "ChestOpen"));
        Assert.Equal(GamePlay.Text("DigitLock/Opened"), said[^1]);
        host.Pointer.TapObject("Room/ChestOpen/Gem");
        Assert.Equal(GamePlay.Text("DigitLock/Gem"), said[^1]);
        Assert.Empty(host.Problems);
    }

    /// <summary>Holds a dial's button down until the dial has found its number, then lets go.</summary>
    private void Hold(string button, string dial)
    {
        // The dial is fetched before the press, because the safe is no longer shown once its
        // second dial is right and a later lookup by path would fail.
        var turned = Find<RotationalLock>(dial);
        host.Pointer.Press(ScriptedPointer.ScreenPointOf(button));
        Assert.True(host.RunUntil(() => !turned.IsLocked, maxFrames: 600), button + " never brought " + dial + " to its number");
        host.Pointer.Release();
    }

    [Fact]
    public void The_safe_opens_with_the_dials_on_the_clock_s_hands()
    {
        Start("DialSafe");
        host.Pointer.TapObject("Room/Clock");
        Assert.Equal(GamePlay.Text("DialSafe/Clock"), said[^1]);

        Hold("Room/Safe/BrassLeft", "Room/Safe/BrassDial");
        // One dial on its number is not enough: the safe stays shut until the steel one is right
        // as well.
        Assert.True(Shown("Room/Safe"));
        Hold("Room/Safe/SteelRight", "Room/Safe/SteelDial");

        Assert.False(Shown("Room/Safe"));
        Assert.True(Shown("Room/SafeOpen/Ingot"));
        Assert.Equal(1, Checkpoint("DialSafe", "SafeOpen"));
        Assert.Equal(GamePlay.Text("DialSafe/Opened"), said[^1]);
        Assert.Empty(host.Problems);
    }

    // The cells the gap walks through from the solved board to the room's fixed scramble, where it
    // ends at the top-left; walking them back, swiping each piece into the gap, solves the picture.
    private static readonly (int x, int y)[] GapWalk =
    [
        (3, 3), (2, 3), (1, 3), (0, 3), (0, 2), (1, 2), (2, 2), (3, 2), (3, 1), (2, 1), (1, 1), (0, 1), (0, 0), (1, 0), (2, 0), (3, 0),
        (3, 1), (2, 1), (2, 2), (1, 2), (1, 3), (0, 3), (1, 3), (2, 3), (3, 3), (3, 2), (2, 2), (2, 1), (1, 1), (1, 0), (0, 0),
    ];

    /// <summary>Swipes the piece at the cell one cell towards the gap and waits until it has landed there.</summary>
    private void SwipeInto(Scene14.Puzzle board, (int x, int y) from, (int x, int y) gap)
    {
        var piece = board.GetAt(from)!;
        var start = ScriptedPointer.ScreenPointOf(piece.GameObject.Path);
        // The cell difference serves as the screen direction, since rows and screen y both grow
        // downwards. From (1, 0) into the gap at (0, 0) the drag is 90 to the left, and from (1,
        // 1) into (1, 0) it is 90 up.
        host.Pointer.Drag(start, start + new Vector2(gap.x - from.x, gap.y - from.y) * 90f, steps: 3);
        // The next swipe moves another piece into the cell this one leaves, so it must not begin
        // before the slide is over.
        Assert.True(host.RunUntil(() => board.GetAt(gap) == piece, maxFrames: 120), "the piece at " + from + " did not slide");
    }

    [Fact]
    public void The_painting_is_put_together_by_swipes()
    {
        Start("TilePicture");
        var board = Find<Scene14.Puzzle>("Room/Board");
        Assert.True(board.GetAt((0, 0))!.empty);
        Assert.False(Shown("Room/Whole"));

        // Walks the 31 cells backwards in 30 swipes. At each step the gap is at GapWalk[i] and the
        // piece at GapWalk[i - 1] moves into it, which makes that cell the next gap. The gap
        // starts at (0, 0) and ends at (3, 3).
        for (var i = GapWalk.Length - 1; i > 0; i--)
        {
            SwipeInto(board, GapWalk[i - 1], GapWalk[i]);
        }

        Assert.True(host.RunUntil(() => Shown("Room/Whole/Key"), maxFrames: 10));
        Assert.False(Shown("Room/Board"));
        Assert.Equal(1, Checkpoint("TilePicture", "PictureSolved"));
        Assert.Equal(GamePlay.Text("TilePicture/Solved"), said[^1]);
        Assert.Empty(host.Problems);
    }

    /// <summary>Taps the calculator's keys for the characters, "=" for the equals key.</summary>
    private void Type(string keys)
    {
        foreach (var key in keys)
        {
            // Digits name their keys directly, so '7' taps Key7; only the signs need a word.
            var name = key switch
            {
                '+' => "Plus",
                '.' => "Dot",
                '=' => "Equals",
                _ => key.ToString(),
            };
            host.Pointer.TapObject("Calculator/Body/Keys/Key" + name);
        }
    }

    [Fact]
    public void The_drawer_opens_on_the_ledger_s_total_worked_out_in_two_goes()
    {
        Start("CalculatorDesk");
        var display = Find<Calculator.GUI>("Calculator/Body");

        Type("148.5+36.75=");
        Assert.Equal("185.25", display.Calc.ToString());
        // The first sum alone must not open the drawer. The second entry starts with a plus and so
        // goes on from the result: 185.25 + 12.2 = 197.45.
        Assert.True(Shown("Room/Drawer"));
        Type("+12.2=");

        Assert.Equal("197.45", display.Calc.ToString());
        Assert.True(Shown("Room/DrawerOpen/Envelope"));
        Assert.False(Shown("Room/Drawer"));
        Assert.Equal(1, Checkpoint("CalculatorDesk", "DrawerOpen"));
        Assert.Equal(GamePlay.Text("CalculatorDesk/Opened"), said[^1]);
        Assert.Empty(host.Problems);
    }

    [Fact]
    public void The_alarm_set_to_the_ticket_s_train_arms_the_box_which_springs_open_after_its_countdown()
    {
        Start("ClockRoom");
        var clock = Find<DigitClock>("Room/Clock");
        Assert.Equal(new ClockTime(9, 30), clock.Time);

        host.Pointer.TapObject("Room/Clock/HourDown");
        host.Pointer.TapObject("Room/Clock/HourDown");
        host.Pointer.TapObject("Room/Clock/MinuteUp");
        // Two taps back bring 9:30 to 7:30, and each tap on the minutes adds five. At 7:35 the box
        // must still be idle; two more taps reach 7:45.
        Assert.False(Shown("Room/TimerBox/Countdown"));
        host.Pointer.TapObject("Room/Clock/MinuteUp");
        host.Pointer.TapObject("Room/Clock/MinuteUp");

        Assert.Equal(new ClockTime(7, 45), clock.Time);
        Assert.Equal(1, Checkpoint("ClockRoom", "ClockSet"));
        Assert.Equal(GamePlay.Text("ClockRoom/Set"), said[^1]);
        Assert.True(host.RunUntil(() => Shown("Room/TimerBox/Countdown"), maxFrames: 5));
        var units = Find<SpriteRenderer>("Room/TimerBox/Countdown/Units");
        // The countdown is drawn with sprites, so its first digit, 5, is read from the name of the
        // picture.
        Assert.EndsWith("glyph-5.svg", units.sprite!.AssetPath);

        Assert.True(host.RunUntil(() => Shown("Room/TimerBoxOpen/Medal"), maxFrames: 400));
        Assert.False(Shown("Room/TimerBox"));
        Assert.Equal(1, Checkpoint("ClockRoom", "AlarmRang"));
        Assert.Equal(GamePlay.Text("ClockRoom/Rang"), said[^1]);
        Assert.Empty(host.Problems);
    }

    [Theory]
    [InlineData("DigitLock", "ChestOpen", "Onwards")]
    [InlineData("DialSafe", "SafeOpen", "Onwards")]
    [InlineData("TilePicture", "PictureSolved", "Onwards")]
    [InlineData("CalculatorDesk", "DrawerOpen", "Onwards")]
    [InlineData("ClockRoom", "ClockSet", "Wait")]
    public void The_hint_panel_offers_the_puzzle_s_free_skip_and_then_the_next_state_s_hint(string room, string solved, string next)
    {
        Start(room);
        Assert.Equal(room + "Skip", HintSystem.inst.currHint?.id);

        host.Pointer.TapObject("UI/Canvas/Hints/Hint Panel/Button");
        host.Pointer.TapObject("UI/Canvas/Hints/Hint Dialog/Frame/Views/SolveMinigameFree/Skip");

        Assert.Equal(1, Checkpoint(room, solved));
        // Four rooms are finished by the skip and point onwards. The clock room is only set by it,
        // with the box still counting down, so its next hint is ClockRoomWait.
        Assert.Equal(room + next, HintSystem.inst.currHint?.id);
        Assert.Empty(host.Problems);
    }

    [Fact]
    public void A_half_set_lock_shows_its_digits_again_when_the_room_is_entered_again()
    {
        Start("DigitLock");
        TapDrum(1, 3);
        TapDrum(2, 2, up: false);
        Assert.Equal([3, 8, 0], Drums);

        // Going to another room and back unloads the lock, so its digits can only come from what
        // was stored. Start is not used again, as it would subscribe to the remarks a second time.
        host.LoadScene("DialSafe");
        host.LoadScene("DigitLock");
        SayNoMore();

        Assert.Equal([3, 8, 0], Drums);
        var sprites = Find<LockDigitsWindow>("Room/Chest/Lock").digits;
        // Checks the picture as well as the number: the digit sprites are indexed by value, so a
        // drum at 8 must draw sprites[8].
        Assert.Equal(sprites[8], Find<SpriteRenderer>("Room/Chest/Lock/Drum2/Digit").sprite);
        // The restored lock must still work from where it stood: 8 goes down to 5 and the last
        // drum up to 2, which completes 3, 5, 2.
        TapDrum(2, 3, up: false);
        TapDrum(3, 2);
        Assert.True(host.RunUntil(() => Shown("Room/ChestOpen"), maxFrames: 120));
        Assert.Empty(host.Problems);
    }
}
