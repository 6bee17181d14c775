using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.UI;

namespace Latchkey.Content.Tests.Game.Routes;

/// <summary>The shortest way through the hall: the coat shaken, the candelabra lit with its lighter, the cabinet's rows keyed in.</summary>
internal static class HallwayRoute
{
    public const string Code = "3142";

    public static Vector2 LighterLanding { get; } = new(-5.2f, -4.15f);

    public static string Display => GameObject.Find("Keypad Panel/Field/Digits")!.GetComponent<Text>()!.text;

    /// <summary>From arrival through the parlour doorway, the lighter kept for the cake.</summary>
    public static void Play(GamePlay play)
    {
        GamePlay.HintIs("Hallway.Coat");
        ShakeTheCoat(play);
        GamePlay.HintIs("Hallway.Lighter");
        play.Tap("Room/Lighter", () => GamePlay.Held.Contains("Lighter"));
        GamePlay.HintIs("Hallway.Candelabra");

        play.DragItem("Lighter", "Room/Candelabra", () => GamePlay.Shown("Room/Candelabra Art/Flames"));
        Assert.Contains("Lighter", GamePlay.Held);
        Assert.True(GamePlay.Shown("Room/Warm Light"));
        Assert.False(GamePlay.Shown("Room/Dim"));
        Assert.True(GamePlay.Shown("Room/Mirror/Reflection"));
        GamePlay.HintIs("Hallway.Cabinet");

        play.Tap("Room/Cabinet", () => GamePlay.Shown("Room/Cabinet Closeup"));
        GamePlay.HintIs("Hallway.CabinetCount");
        var candles = GamePlay.Candles;
        play.Tap("Room/Cabinet Closeup/Candle", () => GamePlay.Candles == candles + 1);
        Assert.Contains(GamePlay.Text("Candle/Hallway"), play.Said);
        play.Tap("Room/Cabinet Closeup/Back", () => !GamePlay.Shown("Room/Cabinet Closeup"));

        play.Tap("Room/Parlour Door/Keypad", () => GamePlay.Shown("Keypad Panel"));
        GamePlay.HintIs("Hallway.Keypad");
        Press(play, Code);
        play.Wait(3f, () => GamePlay.Shown("Room/Doorway"));
        Assert.False(GamePlay.Shown("Room/Keypad Closeup"));
        Assert.Contains(GamePlay.Text("Hallway/KeypadOpen"), play.Said);
        GamePlay.HintIs("Hallway.GoOn");

        play.Enter("Room/Doorway", "Parlour");
        Assert.Contains("Lighter", GamePlay.Held);
    }

    /// <summary>Pulls the coat up three units; it shakes the lighter out onto the rug.</summary>
    public static void ShakeTheCoat(GamePlay play)
    {
        var coat = GameObject.Find("Room/Coat")!.Transform.Position + new Vector3(0f, -1.9f, 0f);

        // A pull let go too soon rattles the pockets and says to pull further; a long one shakes the coat.
        play.Swipe(coat, coat + new Vector3(0f, 1.5f, 0f), () => play.Said.Contains(GamePlay.Text("Hallway/CoatTugged")));
        Assert.Equal(0, GamePlay.Checkpoint("Hallway", "CoatShaken"));
        play.Swipe(coat, coat + new Vector3(0f, 3f, 0f), () => GamePlay.Checkpoint("Hallway", "CoatShaken") == 1);
        // The lighter slides to the rug (its depth follows its drawing order, so only x and y count).
        play.Wait(5f, () => GameObject.Find("Room/Lighter")!.Transform.Position is var at && Vector2.Distance(new Vector2(at.X, at.Y), LighterLanding) < 0.01f);
        Assert.Contains(GamePlay.Text("Hallway/CoatShaken"), play.Said);
    }

    /// <summary>Presses the keypad's keys in turn.</summary>
    public static void Press(GamePlay play, string keys)
    {
        foreach (var key in keys[..^1])
        {
            var typed = Display.Length + 1;
            play.Tap("Keypad Panel/Keys/Key " + key, () => Display.Length == typed);
        }

        play.TapOnly("Keypad Panel/Keys/Key " + keys[^1]);
    }
}
