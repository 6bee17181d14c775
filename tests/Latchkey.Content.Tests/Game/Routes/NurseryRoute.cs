using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Game.UI;

namespace Latchkey.Content.Tests.Game.Routes;

/// <summary>The shortest way through the nursery: the soldiers, the coin racer, the hooked hobby horse and the hatch.</summary>
internal static class NurseryRoute
{
    private const string Fort = "Room/Fort Zoom";
    private const string Racer = "Room/Racer Zoom";

    /// <summary>From arrival (earlier rooms' items held) through the exit into the next room.</summary>
    public static void Play(GamePlay play)
    {
        GamePlay.HintIs("Nursery.Fort");
        play.Tap("Room/Fort", () => GamePlay.Shown(Fort));
        GamePlay.HintIs("Nursery.FortSkip");
        KnockBothSoldiersDown(play);
        Assert.Contains(GamePlay.Text("Nursery/FortOpen"), play.Said);
        GamePlay.HintIs("Nursery.Coin");

        play.Tap("Room/Fort Open/Coin", () => GamePlay.Held.Contains("Coin"));
        GamePlay.HintIs("Nursery.PlaceCoin");
        play.Tap("Room/Hobby Horse", () => GamePlay.Held.Contains("HobbyHorse"));
        GamePlay.HintIs("Nursery.PlaceCoin");

        play.Tap("Room/Racer", () => GamePlay.Shown(Racer));
        play.UseSelected("Coin", Racer + "/Start Slot", () => GamePlay.Shown(Racer + "/Rolling/Coin"));
        Assert.DoesNotContain("Coin", GamePlay.Held);
        GamePlay.HintIs("Nursery.RollSkip");
        RollTheCoinHome(play);
        Assert.Contains(GamePlay.Text("Nursery/PiggyFed"), play.Said);
        GamePlay.HintIs("Nursery.Hook");

        // The hook the pig coughed up lies beside it in the close-up too; taken there, it is gone from the shelf.
        play.Tap(Racer + "/Hook", () => GamePlay.Held.Contains("Hook"));
        play.Tap(Racer + "/Back", () => !GamePlay.Shown(Racer));
        Assert.False(GamePlay.Shown("Room/Piggy Fed/Hook"));
        GamePlay.HintIs("Nursery.Combine");
        play.DragItem("Hook", GamePlay.SlotOf("HobbyHorse"), () => GamePlay.Held.Contains("HookPole"));
        Assert.Contains(GamePlay.Text("Item/HookPoleMade"), play.Said);
        GamePlay.HintIs("Nursery.Hatch");

        play.Tap("Room/Toy Box", () => GamePlay.Shown("Room/Toy Box Open/Candle"));
        var candles = GamePlay.Candles;
        play.Tap("Room/Toy Box Open/Candle", () => GamePlay.Candles == candles + 1 && !GamePlay.Shown("Room/Toy Box Open/Candle"));
        Assert.Contains(GamePlay.Text("Candle/Nursery"), play.Said);
        GamePlay.HintIs("Nursery.Hatch");

        play.UseSelected("HookPole", "Room/Hatch", () => GamePlay.Shown("Room/Ladder"));
        Assert.DoesNotContain("HookPole", GamePlay.Held);
        GamePlay.HintIs("Nursery.Up");
        play.Enter("Room/Ladder", "Attic");
    }

    /// <summary>Taps each soldier while he stands up between the merlons, until both lie on the parapet and the close-up closes.</summary>
    public static void KnockBothSoldiersDown(GamePlay play)
    {
        // Like a player, tap a soldier the moment he stands, and again when the blow missed him
        // (he ducked, or the glove was still on its way back).
        for (var tries = 0; FallenCount() < 2; tries++)
        {
            Assert.True(tries < 20, "the soldiers would not fall");
            string? up = null;
            Assert.True(play.Host.RunUntil(() => (up = StandingSoldier()) is not null, maxFrames: 3600), "no soldier stood up");
            var down = FallenCount();
            play.TapOnly(up!);
            play.Host.RunUntil(() => FallenCount() > down, maxFrames: 90);
        }

        play.Quiet();
        play.Wait(5f, () => !GamePlay.Shown(Fort));
    }

    /// <summary>Holds the right arrow with tilting off, or tilts the device right with it on, until the piggy bank is fed.</summary>
    public static void RollTheCoinHome(GamePlay play)
    {
        bool Fed() => GamePlay.Checkpoint("Nursery", "PiggyFed") == 1;
        if (Options.inst.useAccelerometer.Value)
        {
            play.TiltUntil(new Vector3(0.6f, 0f, -0.8f), Fed);
        }
        else
        {
            play.Hold(Racer + "/Rolling/Buttons/Right", Fed);
        }
    }

    /// <summary>A soldier who has popped all the way up, or null.</summary>
    private static string? StandingSoldier()
    {
        foreach (var slot in new[] { "Slot1", "Slot2" })
        {
            var path = Fort + "/Slots/" + slot + "/Soldier";
            if (GameObject.Find(path) is { } soldier && soldier.Transform.LocalPosition.Y > -0.05f)
            {
                return path;
            }
        }

        return null;
    }

    private static int FallenCount() => (GamePlay.Shown(Fort + "/Fallen1") ? 1 : 0) + (GamePlay.Shown(Fort + "/Fallen2") ? 1 : 0);
}
