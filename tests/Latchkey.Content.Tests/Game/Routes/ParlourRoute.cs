/*
 * Drives the parlour from arrival to the kitchen through the simulated player, checking the hint,
 * spoken lines and held items along the way. Play runs the steps in a fixed order, since each
 * relies on the state the one before has waited for: TurnCrank winds the clock, the Clock property
 * then reads the time as the arrows are tapped, and the drawer's key opens the door. It expects
 * the lighter to be held on arrival and checks that it still is at the end.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Puzzles;

namespace Latchkey.Content.Tests.Game.Routes;

/// <summary>The shortest way through the parlour: wind the mantel clock, set it to teatime, take the key, open the kitchen.</summary>
internal static class ParlourRoute
{
    internal const string Mantel = "Room/MantelCloseup";

    /// <summary>From arrival (holding the lighter) through the kitchen door into the kitchen.</summary>
    public static void Play(GamePlay play)
    {
        GamePlay.HintIs("Parlour.Wind");
        play.Tap("Room/MantelClock", () => GamePlay.Shown(Mantel));
        GamePlay.HintIs("Parlour.Crank");

        TurnCrank(play, turns: 2.1f);
        play.Wait(1f, () => GamePlay.Checkpoint("Parlour", "ClockWound") == 1);
        Assert.Contains(GamePlay.Text("Parlour/ClockWound"), play.Said);
        GamePlay.HintIs("Parlour.TimeSet");
        // The taps below count from twelve o'clock: four on the hours reach 16, four on the
        // minutes reach 20.
        Assert.Equal(new ClockTime(12, 0), Clock.Time);

        // Teatime is in the afternoon: 12 -> 16 by the hours, 00 -> 20 by the minutes.
        for (var hour = 13; hour <= 16; hour++)
        {
            var expected = hour;
            play.Tap(Mantel + "/Awake/HourUp", () => Clock.Time.hours == expected);
        }

        // Stops at 15, because the fourth tap completes 16:20 and is awaited by the drawer's key
        // showing instead.
        for (var minute = 5; minute <= 15; minute += 5)
        {
            var expected = minute;
            play.Tap(Mantel + "/Awake/MinuteUp", () => Clock.Time.minutes == expected);
        }

        play.Tap(Mantel + "/Awake/MinuteUp", () => GamePlay.Shown(Mantel + "/DrawerOpen/Key"));
        Assert.Contains(GamePlay.Text("Parlour/DrawerOpen"), play.Said);
        GamePlay.HintIs("Parlour.Key");

        play.Tap(Mantel + "/DrawerOpen/Key", () => GamePlay.Held.Contains("KeyKitchen") && GamePlay.Checkpoint("Parlour", "KeyKitchenTaken") == 1);
        GamePlay.HintIs("Parlour.Door");
        play.Tap(Mantel + "/Back", () => !GamePlay.Shown(Mantel));

        // The clock on the mantel shows what was set in the close-up.
        var shown = GameObject.Find("Room/MantelClock/Glow/Display")!.GetComponent<DigitClock>()!.Time;
        Assert.Equal((16, 20), (shown.hours, shown.minutes));

        var candles = GamePlay.Candles;
        play.Tap("Room/Candle", () => GamePlay.Candles == candles + 1 && !GamePlay.Shown("Room/Candle"));
        Assert.Contains(GamePlay.Text("Candle/Parlour"), play.Said);

        play.UseSelected("KeyKitchen", "Room/KitchenDoor", () => GamePlay.Shown("Room/KitchenDoorway"));
        Assert.DoesNotContain("KeyKitchen", GamePlay.Held);
        Assert.Contains("Lighter", GamePlay.Held);
        GamePlay.HintIs("Parlour.GoOn");
        play.Enter("Room/KitchenDoorway", "Kitchen");
    }

    internal static DigitClock Clock => GameObject.Find(Mantel + "/Awake")!.GetComponent<DigitClock>()!;

    /// <summary>Takes the crank's grip and turns it clockwise round its wheel.</summary>
    public static void TurnCrank(GamePlay play, float turns)
    {
        if (play.Input != PlayInput.Pointer)
        {
            // Rounds up, so that a part step still gets a whole press and the crank never falls
            // short of the asked turns.
            play.Arrows(Mantel + "/Crank/Grip", FocusMove.Right, (int)MathF.Ceiling(turns * 360f / Charger.FocusStepDegrees));
            return;
        }

        var pivot = GameObject.Find(Mantel + "/Crank")!.Transform.Position;
        var grip = GameObject.Find(Mantel + "/Crank/Grip")!.Transform.Position - pivot;
        // Starting from the grip's present angle and distance puts the first point of the drag on
        // the grip itself.
        var start = MathF.Atan2(grip.Y, grip.X) * 180f / MathF.PI;
        var radius = grip.Length();
        Vector2 OnCircle(float degrees) => Camera.Main!.WorldToScreen(
            pivot + (new Vector3(MathF.Cos(degrees * MathF.PI / 180f), MathF.Sin(degrees * MathF.PI / 180f), 0f) * radius));
        var circle = new List<Vector2> { OnCircle(start) };
        // Angles grow anticlockwise, so falling ones turn clockwise; one turn gives 60 steps of
        // six degrees, 61 points with the start.
        for (var angle = -6f; angle >= -360f * turns; angle -= 6f)
        {
            circle.Add(OnCircle(start + angle));
        }

        play.Trace(circle);
    }
}
