using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Game.Puzzles;

namespace Latchkey.Content.Tests.Game.Routes;

/// <summary>The shortest way through the bathroom: steam on the mirror, the curtain swiped aside, the ducks counted into the cabinet's rollers, the key on the landing door.</summary>
internal static class BathroomRoute
{
    public static LockDigitsWindow CabinetLock => GameObject.Find("Room/CabinetView/Door/Lock")!.GetComponent<LockDigitsWindow>()!;

    /// <summary>From arrival (the lighter held) through the landing door into the nursery.</summary>
    public static void Play(GamePlay play)
    {
        ArgumentNullException.ThrowIfNull(play);
        FindTheClues(play);
        OpenTheCabinet(play);
        LeaveByTheLanding(play);
    }

    /// <summary>The hot tap and the steamed mirror, the curtain, a look at the ducks.</summary>
    public static void FindTheClues(GamePlay play)
    {
        ArgumentNullException.ThrowIfNull(play);
        GamePlay.HintIs("Bathroom.Steam");
        play.Tap("Room/HotTap", () => GamePlay.Checkpoint("Bathroom", "MirrorSteamed") == 1);
        Assert.True(GamePlay.Shown("Room/MirrorFogged"));
        GamePlay.HintIs("Bathroom.Curtain");

        var curtain = GameObject.Find("Room/Curtain")!.Transform.Position;
        play.Swipe(curtain + new Vector3(1.5f, 0f, 0f), curtain - new Vector3(1.5f, 0f, 0f), () => GamePlay.Checkpoint("Bathroom", "CurtainOpen") == 1);
        Assert.Equal(GamePlay.Text("Bathroom/CurtainOpen"), play.Said[^1]);
        Assert.True(GamePlay.Shown("Room/Tub"));
        GamePlay.HintIs("Bathroom.Count");

        play.Tap("Room/MirrorFogged", () => GamePlay.Shown("Room/MirrorView"));
        Assert.Equal(GamePlay.Text("Bathroom/MirrorMessage"), play.Said[^1]);
        play.Tap("Room/MirrorView/Back", () => !GamePlay.Shown("Room/MirrorView"));
        play.Tap("Room/Tub", () => GamePlay.Shown("Room/TubView"));
        GamePlay.HintIs("Bathroom.CountDetail");
        play.Tap("Room/TubView/Back", () => !GamePlay.Shown("Room/TubView"));
        GamePlay.HintIs("Bathroom.Count");
    }

    /// <summary>The cabinet's rollers to 5-2-4, then the key and the candle inside.</summary>
    public static void OpenTheCabinet(GamePlay play)
    {
        ArgumentNullException.ThrowIfNull(play);
        play.Tap("Room/Cabinet", () => GamePlay.Shown("Room/CabinetView"));
        GamePlay.HintIs("Bathroom.CountDetail");
        var rollers = CabinetLock;
        Roll(play, rollers, 0, "Yellow", 5);
        Roll(play, rollers, 1, "Red", 2);
        Roll(play, rollers, 2, "Blue", 4);
        play.Wait(2f, () => GamePlay.Checkpoint("Bathroom", "CabinetOpen") == 1);
        Assert.True(GamePlay.Shown("Room/CabinetView/Shelves"));
        Assert.False(GamePlay.Shown("Room/CabinetView/Door"));
        Assert.Equal(GamePlay.Text("Bathroom/CabinetOpen"), play.Said[^1]);
        GamePlay.HintIs("Bathroom.TakeKey");

        play.Tap("Room/CabinetView/Shelves/Key", () => GamePlay.Checkpoint("Bathroom", "KeyLandingTaken") == 1);
        Assert.Contains("KeyLanding", GamePlay.Held);
        GamePlay.HintIs("Bathroom.Door");
        var candles = GamePlay.Candles;
        play.Tap("Room/CabinetView/Shelves/Candle", () => GamePlay.Candles == candles + 1);
        Assert.False(GamePlay.Shown("Room/CabinetView/Shelves/Candle"));
        Assert.Equal(GamePlay.Text("Candle/Bathroom"), play.Said[^1]);
        play.Tap("Room/CabinetView/Back", () => !GamePlay.Shown("Room/CabinetView"));
        Assert.True(GamePlay.Shown("Room/CabinetAjar"));
    }

    /// <summary>The key on the landing door, and through.</summary>
    public static void LeaveByTheLanding(GamePlay play)
    {
        ArgumentNullException.ThrowIfNull(play);
        GamePlay.HintIs("Bathroom.Door");
        play.UseSelected("KeyLanding", "Room/Door", () => GamePlay.Checkpoint("Bathroom", "LandingDoorOpen") == 1);
        Assert.DoesNotContain("KeyLanding", GamePlay.Held);
        Assert.Contains("Lighter", GamePlay.Held);
        Assert.True(GamePlay.Shown("Room/Landing"));
        GamePlay.HintIs("Bathroom.GoOn");

        // The next room answers for its own hints from its first step.
        var expect = play.ExpectHints;
        play.ExpectHints = false;
        play.Enter("Room/Landing", "Nursery");
        play.ExpectHints = expect;
    }

    /// <summary>Clicks a roller round to the digit the shorter way: its upper half counts up, its lower half down.</summary>
    public static void Roll(GamePlay play, LockDigitsWindow window, int index, string roller, int digit)
    {
        ArgumentNullException.ThrowIfNull(play);
        ArgumentNullException.ThrowIfNull(window);
        var path = "Room/CabinetView/Door/Lock/" + roller;
        var at = GameObject.Find(path)!.Transform.Position;
        while (window.combination[index] != digit)
        {
            var up = (digit - window.combination[index] + 10) % 10 <= 5;
            var next = (window.combination[index] + (up ? 1 : 9)) % 10;
            play.Arrow(path, up ? FocusMove.Up : FocusMove.Down, () => play.Host.Pointer.TapWorld(at + new Vector3(0f, up ? 0.55f : -0.55f, 0f)));
            play.Wait(1f, () => window.combination[index] == next);
        }
    }
}
