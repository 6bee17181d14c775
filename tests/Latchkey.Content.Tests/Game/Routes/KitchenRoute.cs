using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Prefs;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Core;
using Latchkey.Game.Puzzles;

namespace Latchkey.Content.Tests.Game.Routes;

/// <summary>The shortest way through the kitchen: bake Biscuit's biscuits, load the torch, feed Biscuit, go down.</summary>
internal static class KitchenRoute
{
    /// <summary>From arrival (holding the lighter) through the cellar door into the cellar.</summary>
    public static void Play(GamePlay play)
    {
        PlayToHalfway(play);
        PlayFromHalfway(play);
    }

    /// <summary>
    /// From arrival to the first battery in the torch, with the oven baking. The drawer, the radio and the
    /// first battery come first, so that the ten seconds of baking outlast the last steps.
    /// </summary>
    public static void PlayToHalfway(GamePlay play)
    {
        GamePlay.HintIs("Kitchen.Oven");
        play.Tap("Room/Drawer", () => GamePlay.Shown("Room/DrawerOpen/Torch"));
        // Biscuit's branch ranks higher: the oven stays the hint while the drawer is worked.
        GamePlay.HintIs("Kitchen.Oven");
        play.Tap("Room/DrawerOpen/Torch", () => GamePlay.Held.Contains("TorchEmpty"));
        play.Tap("Room/DrawerOpen/Battery", () => GamePlay.Held.Contains("BatteryDrawer"));
        play.Tap("Room/Radio/Flap", () => GamePlay.Held.Contains("BatteryRadio") && GamePlay.Shown("Room/Radio/Silent"));
        GamePlay.HintIs("Kitchen.Oven");
        play.DragItem("BatteryDrawer", GamePlay.SlotOf("TorchEmpty"), () => GamePlay.Held.Contains("TorchHalf"));
        Assert.Contains(GamePlay.Text("Item/TorchHalfMade"), play.Said);

        play.Tap("Room/Oven", () => GamePlay.Shown("Room/OvenCloseup"));
        GamePlay.HintIs("Kitchen.Knob");
        TurnKnob(play, degrees: 135f);
        play.Wait(1f, () => Oven == "Baking");
        GamePlay.HintIs("Kitchen.Wait");
        play.Tap("Room/OvenCloseup/Back", () => !GamePlay.Shown("Room/OvenCloseup"));
        Assert.Equal("Baking", Oven);
        GamePlay.HintIs("Kitchen.Wait");
    }

    /// <summary>From the halfway stop: the second battery, the biscuits, Biscuit, the candle and the cellar door.</summary>
    public static void PlayFromHalfway(GamePlay play)
    {
        GamePlay.HintIs("Kitchen.Wait");
        Assert.False(GamePlay.Shown("Room/CellarExit"));
        play.DragItem("TorchHalf", GamePlay.SlotOf("BatteryRadio"), () => GamePlay.Held.Contains("Torch"));
        Assert.Contains(GamePlay.Text("Item/TorchMade"), play.Said);
        Assert.DoesNotContain("BatteryRadio", GamePlay.Held);

        play.Wait(12f, () => Oven == "Baked");
        Assert.Contains(GamePlay.Text("Kitchen/OvenDing"), play.Said);
        GamePlay.HintIs("Kitchen.TakeTreat");
        play.Tap("Room/Oven", () => GamePlay.Shown("Room/OvenCloseup/OpenDoor/Tray"));
        play.Tap("Room/OvenCloseup/OpenDoor/Tray", () => GamePlay.Held.Contains("DogTreat") && Oven == "Empty");
        GamePlay.HintIs("Kitchen.Feed");
        play.Tap("Room/OvenCloseup/Back", () => !GamePlay.Shown("Room/OvenCloseup"));

        play.DragItem("DogTreat", "Room/Dog", () => GamePlay.Checkpoint("Kitchen", "DogMoved") == 1);
        Assert.Contains(GamePlay.Text("Kitchen/DogFed"), play.Said);
        Assert.Equal(1, Prefs.GetInt("CHECKPOINT_BiscuitFed"));
        Assert.Equal(["Lighter", "Torch"], GamePlay.Held);
        GamePlay.HintIs("Kitchen.Cellar");

        var candles = GamePlay.Candles;
        play.Tap("Room/Candle", () => GamePlay.Candles == candles + 1 && !GamePlay.Shown("Room/Candle"));
        play.Enter("Room/CellarExit", "Cellar");
    }

    /// <summary>The oven's check-state.</summary>
    public static string? Oven => SimpleQuest.Instance!.Checkpoints.GetLocalSceneCheckstate("Oven", null);

    /// <summary>Takes the knob by its rim at the top and turns it clockwise by the given angle.</summary>
    public static void TurnKnob(GamePlay play, float degrees)
    {
        if (play.Input != PlayInput.Pointer)
        {
            play.Arrows("Room/OvenCloseup/Knob", FocusMove.Right, (int)MathF.Round(degrees / RotationalLock.FocusStepDegrees));
            return;
        }

        var centre = GameObject.Find("Room/OvenCloseup/Knob")!.Transform.Position;
        Vector2 OnRim(float angle) => Camera.Main!.WorldToScreen(
            centre + (new Vector3(MathF.Cos(angle * MathF.PI / 180f), MathF.Sin(angle * MathF.PI / 180f), 0f) * 0.9f));
        var rim = new List<Vector2> { OnRim(90f) };
        for (var turned = 5f; turned <= degrees; turned += 5f)
        {
            rim.Add(OnRim(90f - turned));
        }

        play.Trace(rim);
    }
}
