using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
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
        // The lever swings down while the cutter runs, and the key is cut when it springs back.
        var lever = GameObject.Find("Room/MachineView/LeverReady")!.Transform;
        play.TapOnly("Room/MachineView/LeverReady");
        Assert.True(play.Host.RunUntil(() => lever.LocalEulerAngles.Z is > 300f and < 340f, maxFrames: 60), "the lever did not move");
        Assert.False(Open("KeyCut"));
        play.Wait(3f, () => Open("KeyCut"));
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

    /// <summary>
    /// Clicks each wheel of the open machine close-up round to its digit the shorter way: its upper half
    /// counts up and its lower half down, as on the porch mailbox (on keys: the up and down arrows on it).
    /// </summary>
    public static void SetWheels(GamePlay play, int[] digits)
    {
        for (var i = 0; i < digits.Length; i++)
        {
            var wheel = GameObject.Find("Room/MachineView/Wheels/Wheel" + i)!.Transform.Position;
            while (Wheel(i) != digits[i])
            {
                var up = (digits[i] - Wheel(i) + 10) % 10 <= 5;
                var next = (Wheel(i) + (up ? 1 : 9)) % 10;
                var at = wheel + new Vector3(0f, up ? 0.5f : -0.5f, 0f);
                play.Arrow("Room/MachineView/Wheels/Wheel" + i, up ? FocusMove.Up : FocusMove.Down, () => play.Host.Pointer.TapWorld(at));
                play.Wait(1f, () => Wheel(i) == next);
            }
        }
    }

    /// <summary>The digit a wheel of the machine shows.</summary>
    public static int Wheel(int index) =>
        GameObject.Find("Room/MachineView/Wheels/Wheel" + index)!.GetComponent<LockDigitRoller>()!.curNumber;

    public static bool Open(string key) => GamePlay.Checkpoint("Workshop", key) == 1;
}
