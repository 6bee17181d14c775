/*
 * Plays the study from arrival to the library by scripted taps, drags and typing, checking the
 * hint on offer between steps. The steps depend on each other, so their order is fixed: globe,
 * glasses, ledger, calculator, safe, library door. Progress is read from the Study checkpoints
 * through Open. Calculate works the calculator key by key and needs its close-up to be open.
 */
using Latchkey.Engine.Core;
using Calculator;

namespace Latchkey.Content.Tests.Game.Routes;

/// <summary>The shortest way through the study: turn the globe to Valparaíso, read the ledger through Otto's glasses, open the safe, go on.</summary>
internal static class StudyRoute
{
    private const string CalculatorBody = "Room/CalculatorView/Panel/Body";

    /// <summary>From arrival (earlier rooms' items held) through the library door.</summary>
    public static void Play(GamePlay play)
    {
        GamePlay.HintIs("Study.Globe");
        play.Tap("Room/Globe", () => GamePlay.Shown("Room/GlobeView"));
        GamePlay.HintIs("Study.GlobeTurn");
        // The button is held rather than tapped, until GlobeOpen is set; the close-up then goes
        // away without a tap, so the next line only waits.
        play.Hold("Room/GlobeView/TurnRight", () => Open("GlobeOpen"));
        play.Wait(1f, () => !GamePlay.Shown("Room/GlobeView"));
        GamePlay.HintIs("Study.TakeGlasses");
        play.Tap("Room/GlobeOpen/Glasses", () => GamePlay.Held.Contains("Glasses"));
        GamePlay.HintIs("Study.Ledger");
        play.DragItem("Glasses", "Room/Ledger", () => Open("LedgerReadable"));
        Assert.DoesNotContain("Glasses", GamePlay.Held);
        GamePlay.HintIs("Study.Sum");

        play.Tap("Room/Calculator", () => GamePlay.Shown("Room/CalculatorView"));
        GamePlay.HintIs("Study.SumDetail");
        // 88.25 × 40 = 3530, the same digits typed into the safe below; a changed sum has to
        // change both.
        Assert.Equal("3530", Calculate(play, "88.25×40="));
        play.Tap(CalculatorBody + "/Close", () => !GamePlay.Shown("Room/CalculatorView"));

        play.Tap("Room/Safe/Screen", () => GamePlay.Keyboard.IsVisible);
        play.Type("3530", () => Open("SafeOpen"));
        GamePlay.HintIs("Study.TakeKey");
        play.Tap("Room/SafeOpen/Key", () => GamePlay.Held.Contains("KeyLibrary"));
        GamePlay.HintIs("Study.Door");

        var candles = GamePlay.Candles;
        play.Tap("Room/Candle", () => GamePlay.Candles == candles + 1 && !GamePlay.Shown("Room/Candle"));
        play.UseSelected("KeyLibrary", "Room/LibraryDoor", () => Open("LibraryDoorOpen"));
        Assert.DoesNotContain("KeyLibrary", GamePlay.Held);
        GamePlay.HintIs("Study.GoOn");
        play.Enter("Room/LibraryDoorway", "Library");
    }

    /// <summary>Presses the open calculator's keys for the characters of a sum, and gives what its display shows.</summary>
    public static string Calculate(GamePlay play, string keys)
    {
        foreach (var key in keys)
        {
            // A tap counts as done once the display differs from this text, so each key of a sum
            // must change what is shown.
            var before = Display();
            // Digits take the last case: '8' gives Key8.
            var name = key switch
            {
                '.' => "KeyDot",
                '×' => "KeyMultiply",
                '+' => "KeyPlus",
                '=' => "KeyEquals",
                _ => "Key" + key,
            };
            play.Tap(CalculatorBody + "/Keys/" + name, () => Display() != before);
        }

        return Display();
    }

    public static bool Open(string key) => GamePlay.Checkpoint("Study", key) == 1;

    private static string Display() => GameObject.Find(CalculatorBody)!.GetComponent<GUI>()!.Calc.ToString();
}
