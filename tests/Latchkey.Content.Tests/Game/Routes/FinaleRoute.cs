namespace Latchkey.Content.Tests.Game.Routes;

/// <summary>The shortest way through the finale on the roof: talk to Otto, light the cake, watch the credits, and go home.</summary>
internal static class FinaleRoute
{
    /// <summary>From arrival (the lighter held) through "The end" into the main menu.</summary>
    public static void Play(GamePlay play)
    {
        GamePlay.HintIs("Finale.Light");
        play.Tap("Room/Otto/Hello", () => GamePlay.Shown("Room/Otto/Puzzle"));
        play.Tap("Room/Otto/Puzzle", () => GamePlay.Shown("Room/Otto/Done"));
        Assert.Contains(GamePlay.Text("Finale/Kit1"), play.Said);
        Assert.Contains(GamePlay.Text("Finale/Otto1"), play.Said);
        GamePlay.HintIs("Finale.Light");

        var candles = GamePlay.Candles;
        play.DragItem("Lighter", "Room/Cake/Unlit", () => GamePlay.Checkpoint("Finale", "CandlesLit") == 1);
        GamePlay.HintIs("Finale.End");
        play.Wait(40f, () => GamePlay.Shown("Credits/Panel/TheEnd") && !IsRising());

        Assert.Equal(Math.Min(candles, 12), LitCandles());
        Assert.Contains(GamePlay.Text(candles >= 12 ? "Finale/CandlesAll" : "Finale/CandlesSome"), play.Said);
        Assert.Contains(GamePlay.Text("Finale/Gift2"), play.Said);

        // The credits have the screen to themselves.
        Assert.False(GamePlay.Shown("UI/Canvas/Candle Counter"));
        Assert.False(GamePlay.Shown("UI/Canvas/Hints/Hint Panel"));
        Assert.Empty(GamePlay.Held);
        GamePlay.HintIs("Finale.End");

        play.ExpectHints = false;
        play.Enter("Credits/Panel/TheEnd", "MainMenu");
        Assert.True(GamePlay.Shown("CanvasForUi/MainMenu/Buttons/Continue"), "the menu offers no Continue after the finale");
    }

    /// <summary>The candles on the cake whose flames burn.</summary>
    public static int LitCandles() =>
        Enumerable.Range(1, 12).Count(k => GamePlay.Shown("Room/Cake/Candles/Candle" + k.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + "/Flame"));

    private static bool IsRising() =>
        Latchkey.Engine.Core.GameObject.Find("Credits/Panel")?.GetComponent<Latchkey.Engine.Animation.ClipPlayer>()?.IsPlaying == true;
}
