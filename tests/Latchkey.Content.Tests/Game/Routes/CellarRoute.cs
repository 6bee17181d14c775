using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Game.Puzzles;

namespace Latchkey.Content.Tests.Game.Routes;

/// <summary>The shortest way through the cellar: torch, bulb, magnet on a string, the hatch wheel.</summary>
internal static class CellarRoute
{
    /// <summary>From arrival (holding the torch) through the open hatch into the arcade.</summary>
    public static void Play(GamePlay play)
    {
        GamePlay.HintIs("Cellar.Torch");
        play.DragItem("Torch", "Room/Darkness", () => Lit("TorchOn"));
        Assert.DoesNotContain("Torch", GamePlay.Held);
        Assert.True(GamePlay.Shown("Room/Held Torch"));
        GamePlay.HintIs("Cellar.Bulb");

        // Sweep the beam over the wine rack; let go and it rests on the bench again.
        var rest = GameObject.Find("Room/Held Torch")!.Transform.Position;
        play.Drag("Room/Held Torch", "Room/Cellar/WineRack", () => GameObject.Find("Room/Held Torch")!.Transform.Position == rest);

        play.Tap("Room/Cellar/Bulb", () => GamePlay.Held.Contains("Bulb"));
        GamePlay.HintIs("Cellar.Socket");
        play.UseSelected("Bulb", "Room/Cellar/Socket", () => Lit("LightsOn"));
        Assert.False(GamePlay.Shown("Room/Held Torch"));
        Assert.True(GamePlay.Shown("Room/Cellar/Lamp"));
        GamePlay.HintIs("Cellar.Magnet");

        play.Tap("Room/Cellar/Magnet", () => GamePlay.Held.Contains("Magnet"));
        GamePlay.HintIs("Cellar.Twine");
        play.Tap("Room/Cellar/Twine", () => GamePlay.Held.Contains("Twine"));
        GamePlay.HintIs("Cellar.TieMagnet");
        var candles = GamePlay.Candles;
        play.Tap("Room/Cellar/Candle", () => GamePlay.Candles == candles + 1);
        Assert.Contains(GamePlay.Text("Candle/Cellar"), play.Said);

        play.DragItem("Magnet", GamePlay.SlotOf("Twine"), () => GamePlay.Held.Contains("MagnetOnTwine"));
        Assert.Contains(GamePlay.Text("Item/MagnetOnTwineMade"), play.Said);
        GamePlay.HintIs("Cellar.Fish");
        play.DragItem("MagnetOnTwine", "Room/Cellar/Drain", () => GamePlay.Held.Contains("WheelHandle"));
        Assert.DoesNotContain("MagnetOnTwine", GamePlay.Held);
        GamePlay.HintIs("Cellar.FitHandle");
        play.UseSelected("WheelHandle", "Room/Cellar/Hatch", () => Lit("HandleFitted"));
        GamePlay.HintIs("Cellar.Wheel");

        play.Tap("Room/Cellar/HatchWheel", () => GamePlay.Shown("Room/Wheel"));
        GamePlay.HintIs("Cellar.WheelFish");

        // The fish, painted at the left of the rim, goes on top: a quarter turn clockwise.
        if (play.Input == PlayInput.Pointer)
        {
            play.Swipe(new Vector3(-2f, 0f, 0f), new Vector3(0f, 2f, 0f), () => Lit("HatchOpen"));
        }
        else
        {
            play.Arrows("Room/Wheel/Dial", FocusMove.Right, (int)(90f / RotationalLock.FocusStepDegrees));
            play.Wait(2f, () => Lit("HatchOpen"));
        }

        Assert.False(GamePlay.Shown("Room/Wheel"));
        GamePlay.HintIs("Cellar.Down");
        play.Enter("Room/Cellar/HatchOpen", "Arcade");
    }

    private static bool Lit(string key) => GamePlay.Checkpoint("Cellar", key) == 1;
}
