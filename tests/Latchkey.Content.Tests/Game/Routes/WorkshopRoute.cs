using Latchkey.Engine.Core;
using Latchkey.Game.Puzzles;

namespace Latchkey.Content.Tests.Game.Routes;

/// <summary>The shortest way through the workshop: take the blank from the vice, cut the back-door key on Otto's machine, go up.</summary>
internal static class WorkshopRoute
{
    /// <summary>The depths on the bitting card, left to right.</summary>
    public static readonly int[] Depths = [3, 8, 1, 6];

    /// <summary>From arrival (earlier rooms' items held) through the back stairs into the study.</summary>
    public static void Play(GamePlay play)
    {
        GamePlay.HintIs("Workshop.Vice");
        play.Tap("Room/Vice", () => Open("ViceOpen"));
        GamePlay.HintIs("Workshop.TakeBlank");
        play.Tap("Room/Blank", () => GamePlay.Held.Contains("KeyBlank"));
        GamePlay.HintIs("Workshop.Clamp");

        play.Tap("Room/Machine", () => GamePlay.Shown("Room/MachineView"));
        play.DragItem("KeyBlank", "Room/MachineView/Clamp", () => Open("BlankClamped"));
        Assert.DoesNotContain("KeyBlank", GamePlay.Held);
        GamePlay.HintIs("Workshop.DepthsCard");
        SetWheels(play, Depths);
        play.Wait(1f, () => Open("DepthsSet"));
        GamePlay.HintIs("Workshop.Lever");
        play.Tap("Room/MachineView/LeverReady", () => Open("KeyCut"));
        GamePlay.HintIs("Workshop.TakeKey");
        play.Tap("Room/MachineView/TrayKey", () => GamePlay.Held.Contains("KeyBack"));
        play.Tap("Room/MachineView/Back", () => !GamePlay.Shown("Room/MachineView"));
        GamePlay.HintIs("Workshop.Door");

        var candles = GamePlay.Candles;
        play.Tap("Room/Candle", () => GamePlay.Candles == candles + 1 && !GamePlay.Shown("Room/Candle"));
        play.UseSelected("KeyBack", "Room/BackDoor", () => Open("BackDoorOpen"));
        Assert.DoesNotContain("KeyBack", GamePlay.Held);
        GamePlay.HintIs("Workshop.GoUp");
        play.Enter("Room/Stairs", "Study");
    }

    /// <summary>Clicks each wheel of the open machine close-up round to its digit.</summary>
    public static void SetWheels(GamePlay play, int[] digits)
    {
        for (var i = 0; i < digits.Length; i++)
        {
            var path = "Room/MachineView/Wheels/Wheel" + i;
            while (Wheel(i) != digits[i])
            {
                var next = (Wheel(i) + 1) % 10;
                play.Tap(path, () => Wheel(i) == next);
            }
        }
    }

    /// <summary>The digit a wheel of the machine shows.</summary>
    public static int Wheel(int index) =>
        GameObject.Find("Room/MachineView/Wheels/Wheel" + index)!.GetComponent<LockDigitRoller>()!.curNumber;

    public static bool Open(string key) => GamePlay.Checkpoint("Workshop", key) == 1;
}
