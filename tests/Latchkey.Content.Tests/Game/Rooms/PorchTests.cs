/*
 * Plays the porch with its lesson accepted, declined and broken off, and with each input device.
 * The room opens with a question about the lesson, which covers the play until Yes or No is
 * tapped, so the tests on a fresh store answer it first. The answer, the lesson's step and the
 * mailbox rollers live in the preference store, and two tests start a second game on the same
 * store to see them come back. PorchRoute gives the step and the rollers' digits.
 */
using Latchkey.Content.Tests.Game.Routes;
using Latchkey.Engine.Input;
using Latchkey.Engine.Prefs;
using Latchkey.Game.Tutorial;

namespace Latchkey.Content.Tests.Game.Rooms;

/// <summary>The porch played through, in both languages, and what a player may do wrong or out of order there.</summary>
public sealed class PorchTests
{
    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    public void The_lesson_and_the_front_door_lead_into_the_hall(string language)
    {
        using var play = new GamePlay(language: language);
        play.StartIn("Porch");
        Assert.True(GamePlay.Shown("UI/Canvas/Tutorial/Ask"));

        PorchRoute.Play(play);

        Assert.Equal(1, GamePlay.Candles);
        Assert.Equal(1, GamePlay.Checkpoint("Porch", "FrontDoorOpen"));
        // The lesson's progress is read straight from the preferences, where a finished lesson is
        // kept as "Done".
        Assert.Equal("Done", Prefs.GetString("TutorCurrId"));
        Assert.Empty(play.Host.Problems);
    }

    // The lesson speaks of what the player plays with, and changes its words when they take up another.
    [Theory]
    [InlineData(PlayInput.Pointer, "Tutor/TapThings", "Tutor/Rollers")]
    [InlineData(PlayInput.Keyboard, "Tutor/TapThings/Keys", "Tutor/Rollers/Keys")]
    [InlineData(PlayInput.Gamepad, "Tutor/TapThings/Pad", "Tutor/Rollers/Pad")]
    public void The_lesson_teaches_the_controls_of_the_device_in_use(PlayInput input, string first, string second)
    {
        using var play = new GamePlay(input: input);
        play.StartIn("Porch");
        play.Tap("UI/Canvas/Tutorial/Ask/Window/Yes", () => !GamePlay.Shown("UI/Canvas/Tutorial/Ask"));
        Assert.Equal(GamePlay.Text(first), Lesson);

        play.Tap("Room/Mailbox", () => GamePlay.Shown("Room/Mailbox Closeup"));
        Assert.Equal(GamePlay.Text(second), Lesson);

        // A keyboard player who reaches for the mouse is taught the mouse's way from then on.
        play.Keys.Use(InputDevice.Pointer);
        // The change of device is noticed while the game runs, so it needs steps before the text
        // is read.
        play.Host.Step(2);
        // In the Pointer row the device does not change, and the text must simply stay; in the
        // other two it has to lose its Keys or Pad wording.
        Assert.Equal(GamePlay.Text("Tutor/Rollers"), Lesson);
        Assert.Empty(play.Host.Problems);
    }

    /// <summary>
    /// The text now on the screen. It throws when no lesson text exists, so it can be read only
    /// once the lesson has begun.
    /// </summary>
    private static string Lesson => TutorTextWide.inst!.showText!.text;

    [Fact]
    public void Declining_the_lesson_the_door_stays_locked_and_a_set_lock_is_remembered()
    {
        var store = new MemoryPreferenceStore();
        using (var play = new GamePlay(store))
        {
            play.StartIn("Porch");
            play.Tap("UI/Canvas/Tutorial/Ask/Window/No", () => !GamePlay.Shown("UI/Canvas/Tutorial/Ask"));
            Assert.False(GamePlay.Shown("UI/Canvas/Tutorial/Text Wide"));
            play.Tap("Room/Door", () => play.Said.Contains(GamePlay.Text("Porch/DoorLocked")));

            play.Tap("Room/Mailbox", () => GamePlay.Shown("Room/Mailbox Closeup"));
            // The second argument is the digit the roller should reach: two taps on roller 1 take
            // it to 1 and then 2.
            PorchRoute.TapUpperHalf(play, 1, 1);
            PorchRoute.TapUpperHalf(play, 1, 2);
            play.Tap("Room/Mailbox Closeup/Back", () => !GamePlay.Shown("Room/Mailbox Closeup"));
            Assert.Empty(play.Host.Problems);
        }

        using var again = new GamePlay(store);
        again.StartIn("Porch");
        // The No is remembered as well, so the question must not come up a second time.
        Assert.False(GamePlay.Shown("UI/Canvas/Tutorial/Ask"));
        GamePlay.HintIs("Porch.Mailbox");
        again.Tap("Room/Mailbox", () => GamePlay.Shown("Room/Mailbox Closeup"));
        Assert.Equal(2, PorchRoute.Digit(1));
        // Roller 2 was not touched, which shows that a roller is restored by its own number and
        // not by its neighbour's.
        Assert.Equal(0, PorchRoute.Digit(2));
        Assert.Empty(again.Host.Problems);
    }

    [Fact]
    public void A_lesson_left_halfway_comes_back_at_its_step_without_asking_again()
    {
        var store = new MemoryPreferenceStore();
        using (var play = new GamePlay(store))
        {
            play.StartIn("Porch");
            play.Tap("UI/Canvas/Tutorial/Ask/Window/Yes", () => PorchRoute.Step == "StartingArrows");
            // During the lesson the locked door answers with the lesson's remark in place of
            // Porch/DoorLocked, and the step must not move on.
            play.Tap("Room/Door", () => play.Said.Contains(GamePlay.Text("Tutor/DoorFirst")));
            Assert.Equal("StartingArrows", PorchRoute.Step);
            // Opening the mailbox is what moves the lesson on to Rollers; the game closes right
            // there, so the step must already be stored.
            play.Tap("Room/Mailbox", () => PorchRoute.Step == "Rollers");
        }

        using var again = new GamePlay(store);
        again.StartIn("Porch");
        Assert.False(GamePlay.Shown("UI/Canvas/Tutorial/Ask"));
        Assert.Equal("Rollers", PorchRoute.Step);
        Assert.True(GamePlay.Shown("UI/Canvas/Tutorial/Text Wide"));
        Assert.Empty(again.Host.Problems);
    }
}
