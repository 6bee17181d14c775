using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Game.Puzzles;

namespace Latchkey.Content.Tests.Game.Routes;

/// <summary>The shortest way through the library: the painting put back together, the three dials set by its windows, the candle behind the owl, up the secret stair.</summary>
internal static class LibraryRoute
{
    // The cells the gap walks from the whole picture to the painting's fixed scramble, where it ends
    // at the top-left; walked back, each swipe slides one piece home, and the last one solves it.
    private static readonly (int x, int y)[] GapWalk =
    [
        (3, 3), (2, 3), (1, 3), (0, 3), (0, 2), (1, 2), (2, 2), (3, 2), (3, 1), (2, 1), (1, 1), (0, 1), (0, 0), (1, 0), (2, 0), (3, 0),
        (3, 1), (2, 1), (2, 2), (1, 2), (1, 3), (0, 3), (1, 3), (2, 3), (3, 3), (3, 2), (2, 2), (2, 1), (1, 1), (1, 0), (0, 0),
    ];

    public static Scene14.Puzzle Board => GameObject.Find("Room/PaintingView/Board")!.GetComponent<Scene14.Puzzle>()!;

    public static RotationalLock Dial(string name) => GameObject.Find("Room/DialsView/Dials/" + name)!.GetComponent<RotationalLock>()!;

    /// <summary>From arrival (the lighter held) through the open bookcase into the bathroom, sliding the painting home.</summary>
    public static void Play(GamePlay play) => Play(play, skipPainting: false);

    /// <summary>The same, with the painting's free skip instead of the slides when asked.</summary>
    public static void Play(GamePlay play, bool skipPainting)
    {
        ArgumentNullException.ThrowIfNull(play);
        GamePlay.HintIs("Library.Painting");
        play.Tap("Room/Painting", () => GamePlay.Shown("Room/PaintingView/Board"));
        GamePlay.HintIs("Library.Slide");
        if (skipPainting)
        {
            play.Tap("Room/PaintingView/Interface/Skip", () => GamePlay.Checkpoint("Library", "PaintingSolved") == 1);
        }
        else
        {
            SlideHome(play, GapWalk.Length - 1);
            play.Wait(1f, () => GamePlay.Checkpoint("Library", "PaintingSolved") == 1);
        }

        Assert.True(GamePlay.Shown("Room/PaintingView/Whole"));
        Assert.Contains(GamePlay.Text("Library/PaintingSolved"), play.Said);
        play.Tap("Room/PaintingView/Back", () => !GamePlay.Shown("Room/PaintingView"));
        Assert.True(GamePlay.Shown("Room/PaintingWhole"));
        GamePlay.HintIs("Library.Dials");

        SetDials(play);
        Assert.True(GamePlay.Shown("Room/Staircase"));
        Assert.Contains(GamePlay.Text("Library/BookcaseOpen"), play.Said);
        GamePlay.HintIs("Library.Up");

        var candles = GamePlay.Candles;
        play.Tap("Room/Candle", () => GamePlay.Candles == candles + 1);
        Assert.False(GamePlay.Shown("Room/Candle"));
        Assert.Equal(GamePlay.Text("Candle/Library"), play.Said[^1]);
        GamePlay.HintIs("Library.Up");

        // The next room answers for its own hints from its first step.
        var expect = play.ExpectHints;
        play.ExpectHints = false;
        play.Enter("Room/Staircase", "Bathroom");
        play.ExpectHints = expect;
        Assert.Contains("Lighter", GamePlay.Held);
    }

    /// <summary>Swipes pieces home along the walk back, from its step <paramref name="from"/> down to the first.</summary>
    public static void SlideHome(GamePlay play, int from)
    {
        ArgumentNullException.ThrowIfNull(play);
        var board = Board;
        for (var i = from; i > 0; i--)
        {
            Slide(play, board, GapWalk[i - 1], GapWalk[i]);
        }
    }

    /// <summary>Swipes the piece at a cell one cell towards the gap beside it and waits until it has landed there.</summary>
    public static void Slide(GamePlay play, Scene14.Puzzle board, (int x, int y) cell, (int x, int y) gap)
    {
        ArgumentNullException.ThrowIfNull(play);
        ArgumentNullException.ThrowIfNull(board);
        var piece = board.GetAt(cell)!;
        var start = piece.Transform.Position;
        // Cells count rows downwards; the room's y goes up.
        var end = start + new Vector3(gap.x - cell.x, cell.y - gap.y, 0f);
        play.Swipe(start, end, () => board.GetAt(gap) == piece);
        // The board stores its layout the frame after a piece lands.
        play.Wait(0.05f);
    }

    /// <summary>The walk's step from which the gap goes back home (for a test that stops part-way).</summary>
    public static (int x, int y) GapAt(int step) => GapWalk[step];

    /// <summary>Opens the dial close-up and holds the arrows: top to two o'clock, middle to six, bottom to nine.</summary>
    public static void SetDials(GamePlay play)
    {
        ArgumentNullException.ThrowIfNull(play);
        play.Tap("Room/Bookcase", () => GamePlay.Shown("Room/DialsView"));
        GamePlay.HintIs("Library.DialsDetail");
        var top = Dial("Top");
        var middle = Dial("Middle");
        // Nearly there, the dial glints; on its mark, it stops glinting and opens.
        play.Hold("Room/DialsView/Dials/TopRight", () => GamePlay.Shown("Room/DialsView/Dials/Top/Near"));
        Assert.True(top.IsLocked);
        play.Hold("Room/DialsView/Dials/TopRight", () => !top.IsLocked);
        Assert.False(GamePlay.Shown("Room/DialsView/Dials/Top/Near"));
        play.Hold("Room/DialsView/Dials/MiddleLeft", () => !middle.IsLocked);
        play.Hold("Room/DialsView/Dials/BottomLeft", () => GamePlay.Checkpoint("Library", "BookcaseOpen") == 1);
        Assert.False(GamePlay.Shown("Room/DialsView"));
    }
}
