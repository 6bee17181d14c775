/*
 * Takes the arcade from arrival to the workshop, checking the hint, the pocket and the remarks on
 * the way, so that playing the route is itself a test. The cabinet's stored state paces it:
 * Powered, then Credit, then Won and Paid. Both mini-games are passed by their skips.
 */
using Latchkey.Game.Core;

namespace Latchkey.Content.Tests.Game.Routes;

/// <summary>The shortest way through the arcade: power, token, Saucer Raid, the jackpot, the lift.</summary>
internal static class ArcadeRoute
{
    /// <summary>From arrival (holding the lighter) through the lift into the workshop.</summary>
    public static void Play(GamePlay play)
    {
        // Kept apart from the ride so that a caller can stop in front of the open lift.
        UpToTheLift(play);
        play.Enter("Room/Props/LiftOpen", "Workshop");
    }

    /// <summary>Everything up to the open lift.</summary>
    public static void UpToTheLift(GamePlay play)
    {
        GamePlay.HintIs("Arcade.Power");
        play.Tap("Room/Props/PanelDoor", () => GamePlay.Shown("Room/Panel"));
        play.SkipThroughTheHintDialog("Arcade.PanelSkip", () => Cabinet == "Powered");
        Assert.True(GamePlay.Shown("Room/Panel/Board/LampGreen"));
        play.Tap("Room/Panel/Back", () => !GamePlay.Shown("Room/Panel"));
        GamePlay.HintIs("Arcade.Token");

        play.Tap("Room/Props/Token", () => GamePlay.Held.Contains("Token"));
        GamePlay.HintIs("Arcade.Insert");
        play.DragItem("Token", "Room/Props/CoinSlot/Live", () => Cabinet == "Credit");
        Assert.DoesNotContain("Token", GamePlay.Held);
        GamePlay.HintIs("Arcade.Play");

        play.Tap("Room/Props/Screen/Credit", () => GamePlay.Shown("Room/Game"));
        GamePlay.HintIs("Arcade.Steer");
        // Won passes into Paid by itself, so the state may have moved on by the time it is looked
        // at; either one ends the wait.
        play.Tap("Room/Game/Interface/Skip", () => Cabinet is "Won" or "Paid");
        Assert.False(GamePlay.Shown("Room/Game"));
        play.Wait(10f, () => Cabinet == "Paid");
        Assert.Contains(GamePlay.Text("Arcade/Jackpot"), play.Said);
        GamePlay.HintIs("Arcade.Prize");

        play.Tap("Room/Props/PrizeKey", () => GamePlay.Held.Contains("KeyLift"));
        GamePlay.HintIs("Arcade.Lift");
        // Candles from earlier rooms may already be counted, so the check is for one more and not
        // for a fixed number.
        var candles = GamePlay.Candles;
        play.Tap("Room/Props/Candle", () => GamePlay.Candles == candles + 1);
        play.UseSelected("KeyLift", "Room/Props/Lift", () => GamePlay.Checkpoint("Arcade", "LiftOpen") == 1);
        GamePlay.HintIs("Arcade.GoUp");
    }

    /// <summary>The cabinet's state as the room holds it.</summary>
    public static string? Cabinet => SimpleQuest.Instance!.Checkpoints.GetLocalSceneCheckstate("Cabinet", null);
}
