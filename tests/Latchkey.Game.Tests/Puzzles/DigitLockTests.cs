/*
 * Drives a LockDigitsWindow and its rollers with scripted drags, taps and clicks, and checks
 * digits, pictures, sounds, stored values and the two combination events. Open builds the hall
 * through Build and then zeroes falseFired; tests act mostly through Drag and Tap. They compare
 * three views of a digit: the window's combination, the roller's curNumber and, through Shown, the
 * picture on screen. A solved lock raises its event only after about half a second, so a test has
 * to run the host past that delay before it reads trueFired.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Prefs;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Scenes;
using Latchkey.Game.Puzzles;
using Latchkey.Game.UI;

namespace Latchkey.Game.Tests.Puzzles;

/// <summary>
/// A three-roller lock in the hall: rollers 2 units wide and 3 high at x = -3, 0 and 3 (the tap bands
/// start 0.5 above and below the centre), a digit slide of 1 unit, ten digit pictures.
/// </summary>
public sealed class DigitLockTests : IDisposable
{
    /// <summary>
    /// One X per roller, which also limits a test to three starting digits.
    /// </summary>
    private static readonly float[] RollerX = [-3f, 0f, 3f];

    private readonly Sprite[] digits = [.. Enumerable.Range(0, 10).Select(i => new Sprite($"art/digit{i}.svg", 64f, 64f))];
    private readonly MemoryPreferenceStore store = new();
    private QuestHost? quest;
    private int trueFired;
    private int falseFired;

    public void Dispose() => quest?.Dispose();

    /// <summary>
    /// Found by name on each use, so after the hall is loaded again this is the new lock, not the
    /// destroyed one.
    /// </summary>
    private LockDigitsWindow Window => GameObject.Find("Lock")!.GetComponent<LockDigitsWindow>()!;

    private LockDigitRoller Roller(int i) => Window.rollers[i]!;

    private PlaySound StateSounds => Window.stateChangeSounds!;

    private void Open(int[] start, int[] solution, Action<LockDigitsWindow>? configure = null, LockDigitRoller.RollType type = LockDigitRoller.RollType.Drag)
    {
        quest = new QuestHost(hall: scene => Build(scene, start, solution, configure, type), kitchen: PuzzleRoom.AddCamera, prefs: store);
        PuzzleRoom.Screen();
        // Opening checks the combination silently: count what the player's input causes.
        falseFired = 0;
    }

    private void Build(Scene scene, int[] start, int[] solution, Action<LockDigitsWindow>? configure, LockDigitRoller.RollType type)
    {
        PuzzleRoom.AddCamera(scene);
        var blocker = new GameObject("Blocker", scene);
        blocker.SetActive(false);
        var root = new GameObject("Lock", scene);
        var window = new LockDigitsWindow
        {
            defCombination = [.. start],
            trueCombination = [.. solution],
            digits = [.. digits],
            uiBlocker = blocker,
            stateChangeSounds = PuzzleRoom.Sounds(root, "locked", "unlocked"),
        };
        window.snd = PuzzleRoom.Sounds(new GameObject("Ticks", scene), "tick");
        for (var i = 0; i < start.Length; i++)
        {
            var roller = PuzzleRoom.Child(root, "R" + i, new Vector3(RollerX[i], 0f, 0f));
            roller.AddComponent(new BoxCollider { size = new Vector3(2f, 3f, 1f) });
            roller.AddComponent(new BoxCollider2D { size = new Vector2(2f, 3f) });
            // List order is the link between roller and digit: roller i shows and changes place i
            // of the combination.
            window.rollers.Add(roller.AddComponent(new LockDigitRoller { type = type, rotation = new Vector3(40f, 0f, 0f) }));
            // Nothing here assigns the roller's spriteRenderer, so the lock's own code has to find
            // the renderer on this child.
            PuzzleRoom.Child(roller, "Digit").AddComponent<SpriteRenderer>();
        }

        window.OnTrueCombination.AddListener(() => trueFired++);
        window.OnFalseCombination.AddListener(() => falseFired++);
        // Everything is set before the window is attached, so the listeners also hear what it
        // raises while opening.
        configure?.Invoke(window);
        root.AddComponent(window);
    }

    private void Drag(int roller, float fromY, float toY) =>
        quest!.Host.Pointer.Drag(PuzzleRoom.ToScreen(RollerX[roller], fromY), PuzzleRoom.ToScreen(RollerX[roller], toY), steps: 8);

    // A press and a release without a move between them: a tap, wherever the two points are.
    private void Tap(int roller, float downY, float upY)
    {
        quest!.Host.Pointer.Press(PuzzleRoom.ToScreen(RollerX[roller], downY));
        quest.Host.Pointer.Release(PuzzleRoom.ToScreen(RollerX[roller], upY));
    }

    /// <summary>
    /// The picture's place in digits is the number it shows; -1 would mean a picture from outside
    /// the set.
    /// </summary>
    private int Shown(int roller) => Array.IndexOf(digits, Roller(roller).spriteRenderer!.sprite);

    // The drag is measured from where it was pressed: the last rows start away from the middle.
    [Theory]
    [InlineData(0, 0f, 1f, 0)]
    [InlineData(0, 0f, 1.5f, 9)]
    [InlineData(5, 0f, 2.984375f, 4)]
    [InlineData(5, 0f, 3f, 3)]
    [InlineData(9, 0f, -1.5f, 0)]
    [InlineData(2, 0f, -3f, 4)]
    [InlineData(0, -1f, 0.5f, 9)]
    [InlineData(9, 1f, -0.5f, 0)]
    [InlineData(5, 1.2f, 0.8f, 5)]
    public void A_drag_steps_once_past_the_slide_and_once_more_every_two_slides_and_every_release_is_checked(int start, float from, float to, int expected)
    {
        // Dragging up counts down and dragging down counts up. Exactly 1 unit does not step yet,
        // 1.5 steps once, and at 3 the second step comes: 5 goes to 4 just below 3 units and to 3
        // at 3 units. 0 and 9 are neighbours.
        Open([start, 0, 0], [7, 7, 7]);

        Drag(0, from, to);

        Assert.Equal(expected, Roller(0).curNumber);
        Assert.Equal([expected, 0, 0], Window.combination);
        Assert.Equal(expected, Shown(0));
        // Even a drag that leaves the digit unchanged, such as the first row, is checked once on
        // release.
        Assert.Equal(1, falseFired);
        Assert.Equal("locked", PuzzleRoom.LastPlayed(StateSounds));
    }

    [Fact]
    public void While_dragged_the_digit_slides_and_fades_and_the_next_enters_from_the_other_side_then_rests_on_release()
    {
        Open([0, 0, 0], [7, 7, 7]);
        var digit = Roller(0).spriteRenderer!;
        var pointer = quest!.Host.Pointer;

        pointer.Press(PuzzleRoom.ToScreen(-3f, 0f));
        pointer.Move(PuzzleRoom.ToScreen(-3f, 0.25f));
        pointer.Move(PuzzleRoom.ToScreen(-3f, 0.5f));
        Assert.Equal(0, Shown(0));
        // Half the slide of 1 unit gives half of everything: alpha 0.5, height 0.5 and 20 of the
        // roller's 40 degrees.
        Assert.Equal(0.5f, digit.color.A, 4);
        Assert.Equal(0.5f, digit.Transform.LocalPosition.Y, 4);
        Assert.Equal(20f, digit.Transform.LocalEulerAngles.X, 2);

        pointer.Move(PuzzleRoom.ToScreen(-3f, 1.5f));
        // Past 1 unit the picture becomes the next one and starts from the opposite side, so at
        // 1.5 it stands at 1.5 - 2 = -0.5. The roller's number is still the old one: only the
        // release commits it.
        Assert.Equal(9, Shown(0));
        Assert.Equal(0.5f, digit.color.A, 4);
        Assert.Equal(-0.5f, digit.Transform.LocalPosition.Y, 4);
        Assert.Equal(0, Roller(0).curNumber);
        Assert.Equal("tick", PuzzleRoom.LastPlayed(Window.snd!));

        pointer.Release();
        Assert.Equal(9, Roller(0).curNumber);
        Assert.Equal(1f, digit.color.A);
        Assert.Equal(Vector3.Zero, digit.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(0.75f, 0.75f, 9, 0, true)]
    [InlineData(-0.75f, -0.75f, 0, 9, true)]
    [InlineData(0.25f, 0.75f, 4, 4, false)]
    [InlineData(0.75f, -0.75f, 4, 4, false)]
    public void A_tap_steps_only_when_it_starts_and_ends_in_the_same_outer_part(float downY, float upY, int start, int expected, bool checkedAfter)
    {
        // A tap in the upper part counts up and one in the lower part counts down, the reverse of
        // the drag directions. Starting in the middle band or ending in the other part does
        // nothing, and then, unlike after a drag, no check follows.
        Open([start, 0, 0], [7, 7, 7]);

        Tap(0, downY, upY);

        Assert.Equal(expected, Roller(0).curNumber);
        Assert.Equal(checkedAfter ? 1 : 0, falseFired);
        Assert.Null(PuzzleRoom.LastPlayed(Window.snd!));
    }

    [Fact]
    public void The_right_combination_blocks_input_at_once_and_succeeds_after_the_delay()
    {
        Open([0, 0, 0], [1, 9, 2]);

        // The digits become 1, then 9, then 2. The first two inputs leave a wrong combination and
        // account for the two false events; the third solves the lock.
        Tap(0, 1f, 1f);
        Drag(1, 0f, 1.5f);
        Drag(2, 0f, -3f);

        Assert.Equal(2, falseFired);
        Assert.Equal(0, trueFired);
        Assert.True(GameObject.Find("Blocker")!.ActiveSelf);
        // This tap would make the first digit 2 if input still got through.
        Tap(0, 1f, 1f);
        Assert.Equal(1, Roller(0).curNumber);

        // Success must come between 0.4 and 0.55 seconds after solving; the two runs enclose the
        // delay from both sides.
        quest!.Host.RunFor(0.4f);
        Assert.Equal(0, trueFired);
        quest.Host.RunFor(0.15f);
        Assert.Equal(1, trueFired);
        Assert.Equal("unlocked", PuzzleRoom.LastPlayed(StateSounds));
    }

    [Theory]
    [InlineData(false, new[] { 1, 0, 9 })]
    [InlineData(true, new[] { 0, 0, 0 })]
    public void Stored_digits_come_back_when_the_room_is_entered_again_unless_the_lock_resets(bool resetOnEnable, int[] afterReturn)
    {
        Open([0, 0, 0], [7, 7, 7], w => (w.saveInPrefs, w.prefsKey, w.resetOnEnable) = (true, "safe", resetOnEnable));

        Tap(0, 1f, 1f);
        Tap(2, -1f, -1f);
        // Each digit has its own key, ending in the roller's index, and is stored as soon as the
        // tap changes it.
        Assert.Equal([1, 0, 9], new[] { store.GetInt("DGITLOCK_safe0"), store.GetInt("DGITLOCK_safe1"), store.GetInt("DGITLOCK_safe2") });

        quest!.Host.LoadScene("Kitchen");
        quest.Host.LoadScene("Hall");

        // With resetOnEnable the lock goes back to its default digits in spite of the stored 1, 0,
        // 9. The window, the rollers and the pictures must agree in both cases.
        Assert.Equal(afterReturn, Window.combination);
        Assert.Equal(afterReturn, Enumerable.Range(0, 3).Select(i => Roller(i).curNumber));
        Assert.Equal(afterReturn, Enumerable.Range(0, 3).Select(Shown));
    }

    [Fact]
    public void With_the_window_disabled_changes_are_stored_but_nothing_fires()
    {
        Open([0, 0, 0], [1, 0, 0], w => (w.saveInPrefs, w.prefsKey) = (true, "safe"));
        Window.Enabled = false;

        Tap(0, 1f, 1f);

        // The tap completes the right combination, and 0.6 seconds is longer than the success
        // delay, so only the disabled window explains that neither event fires.
        Assert.Equal(1, store.GetInt("DGITLOCK_safe0"));
        quest!.Host.RunFor(0.6f);
        Assert.Equal((0, 0), (trueFired, falseFired));
    }

    [Fact]
    public void A_lock_restored_solved_succeeds_again_silently_after_the_delay()
    {
        // The store is filled before Open, because the lock reads it while the hall is being built
        // up. The defaults are all 0, so 4, 0, 4 can only come from there.
        foreach (var (digit, i) in new[] { 4, 0, 4 }.Select((d, i) => (d, i)))
        {
            store.SetInt("DGITLOCK_safe" + i, digit);
        }

        Open([0, 0, 0], [4, 0, 4], w => (w.saveInPrefs, w.prefsKey, w.resetOnEnable) = (true, "safe", false));

        Assert.Equal([4, 0, 4], Window.combination);
        Assert.True(Roller(0).isBlocked);
        quest!.Host.RunFor(0.55f);
        Assert.Equal(1, trueFired);
        Assert.Null(PuzzleRoom.LastPlayed(StateSounds));
    }

    [Fact]
    public void A_click_roller_counts_up_round_and_keeps_counting_after_the_lock_is_solved_without_a_blocker()
    {
        Open([8], [9], w => w.uiBlocker = null, LockDigitRoller.RollType.Click);

        // The first click makes 8 into 9 and solves the lock; the second, within the delay, turns
        // 9 into 0. The success already under way still fires, although the digit no longer
        // matches.
        quest!.Host.Pointer.TapObject("Lock/R0");
        quest.Host.Pointer.TapObject("Lock/R0");

        Assert.Equal(0, Roller(0).curNumber);
        Assert.Equal("tick", PuzzleRoom.LastPlayed(Window.snd!));
        quest.Host.RunFor(0.55f);
        Assert.Equal(1, trueFired);
    }

    [Fact]
    public void A_spin_shows_every_roller_advanced_and_a_disabled_spin_snaps_back_without_its_end_event()
    {
        Open([0, 5, 9], [7, 7, 7]);
        var spin = GameObject.Find("Lock")!.AddComponent(new LockDigitRollerAnimation { rotationSpeed = 10f, rollers = [.. Window.rollers] });
        var ended = 0;
        spin.onRollEnd.AddListener(() => ended++);

        spin.Rotate(2);
        quest!.Host.Step(3);
        // A second request during a spin must be ignored: the pictures end 2 further on, not 5,
        // and the end event comes once.
        spin.Rotate(5);
        quest.Host.RunUntil(() => ended > 0, 120);

        Assert.Equal(1, ended);
        // 9 advanced by 2 wraps to 1. Only the pictures move; the combination keeps 0, 5, 9.
        Assert.Equal([2, 7, 1], Enumerable.Range(0, 3).Select(Shown));
        Assert.Equal([0, 5, 9], Window.combination);
        Assert.All(Window.rollers, r => Assert.Equal(1f, r!.spriteRenderer!.color.A, 4));

        spin.Rotate(1);
        quest.Host.Step(3);
        // Stopping mid-spin puts back the pictures of the lock's actual digits, not the 2, 7, 1
        // left by the first spin, and the count of end events stays at 1.
        spin.Enabled = false;
        quest.Host.Step(30);
        Assert.Equal(1, ended);
        Assert.Equal([0, 5, 9], Enumerable.Range(0, 3).Select(Shown));
    }
}
