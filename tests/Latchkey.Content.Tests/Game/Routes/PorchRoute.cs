using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Game.Tutorial;

namespace Latchkey.Content.Tests.Game.Routes;

/// <summary>The shortest way through the porch: the lesson taken, the mailbox's lock set to the house number, the front door opened.</summary>
internal static class PorchRoute
{
    public const string Rollers = "Room/Mailbox Closeup/Closed/Lock/Roller";

    public static string? Step => TutorSteps.inst?.curr?.id;

    /// <summary>From arrival through the front door into the hall, taking the lesson on the way.</summary>
    public static void Play(GamePlay play)
    {
        // The lesson is offered on a fresh porch: yes.
        play.Tap("UI/Canvas/Tutorial/Ask/Window/Yes", () => !GamePlay.Shown("UI/Canvas/Tutorial/Ask"));
        Assert.Equal("StartingArrows", Step);
        GamePlay.HintIs("Porch.Mailbox");

        // Tap an object: the mailbox opens close.
        play.Tap("Room/Mailbox", () => GamePlay.Shown("Room/Mailbox Closeup"));
        Assert.Equal("Rollers", Step);
        GamePlay.HintIs("Porch.MailboxCode");

        // 2-1-4: the first roller dragged down two digits, the others stepped by clicks on their upper halves.
        var first = RollerAt(1);
        play.Swipe(first, first - new Vector3(0f, 1.6f, 0f), () => Digit(1) == 2);
        TapUpperHalf(play, 2, 1);
        for (var i = 1; i <= 4; i++)
        {
            TapUpperHalf(play, 3, i);
        }

        play.Wait(2f, () => GamePlay.Checkpoint("Porch", "MailboxOpen") == 1);
        Assert.Contains(GamePlay.Text("Porch/MailboxOpened"), play.Said);
        Assert.Equal("TakeKey", Step);
        GamePlay.HintIs("Porch.TakeKey");

        play.Tap("Room/Mailbox Closeup/Opened/Key", () => GamePlay.Held.Contains("KeyFront"));
        Assert.Equal("Back", Step);
        GamePlay.HintIs("Porch.UseKey");
        play.Tap("Room/Mailbox Closeup/Back", () => !GamePlay.Shown("Room/Mailbox Closeup"));
        Assert.Equal("SelectItem", Step);

        // Select the key, then click the door.
        play.UseSelected("KeyFront", "Room/Door", () => GamePlay.Shown("Room/Doorway"));
        Assert.Empty(GamePlay.Held);
        Assert.Contains(GamePlay.Text("Porch/DoorOpened"), play.Said);
        Assert.Equal("HintButton", Step);
        GamePlay.HintIs("Porch.GoIn");

        // The hint button ends the lesson with the room's last hint.
        play.Tap("UI/Canvas/Hints/Hint Panel/Button", () => Step == "Done");
        Assert.Equal(GamePlay.Text("Hint/Porch/GoIn"), play.Said[^1]);

        var candles = GamePlay.Candles;
        play.Tap("Room/Candle", () => GamePlay.Candles == candles + 1);
        Assert.Contains(GamePlay.Text("Candle/Porch"), play.Said);
        play.Enter("Room/Doorway", "Hallway");
    }

    public static Vector3 RollerAt(int n) => GameObject.Find(Rollers + n)!.Transform.Position;

    public static int Digit(int n) => GameObject.Find(Rollers + n)!.GetComponent<Latchkey.Game.Puzzles.LockDigitRoller>()!.curNumber;

    /// <summary>A click on a roller's upper half counts it up by one.</summary>
    public static void TapUpperHalf(GamePlay play, int n, int expected)
    {
        play.Arrow(Rollers + n, FocusMove.Up, () => play.Host.Pointer.TapWorld(RollerAt(n) + new Vector3(0f, 0.8f, 0f)));
        play.Wait(1f, () => Digit(n) == expected);
    }
}
