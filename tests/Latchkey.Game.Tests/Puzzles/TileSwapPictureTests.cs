/*
 * Plays a four by four sliding picture with one empty piece through a scripted pointer, and checks
 * its slides, events, solving and storage. Start builds the board inside a QuestHost; tests then
 * swipe or tap pieces, run time on, and compare Layout or the recorded events with what they
 * expect. Cells are given as (x, y) with y growing downwards, while the arrays are indexed by row
 * first. The store and the event list belong to the test and not to the scene, so they carry over
 * when a test leaves the hall and comes back.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Prefs;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Puzzles;
using Scene14;

namespace Latchkey.Game.Tests.Puzzles;

public sealed class TileSwapPictureTests : IDisposable
{
    // Piece indices by cell, rows from the top, after the fixed scramble.
    private static readonly int[,] Scramble =
    {
        { 15, 1, 3, 6 },
        { 0, 2, 4, 5 },
        { 9, 12, 11, 10 },
        { 8, 13, 14, 7 },
    };

    // The empty piece's walk in the scramble, from the bottom-right cell; walking it back solves the board.
    private static readonly (int x, int y)[] EmptyWalk =
    [
        (3, 3), (2, 3), (1, 3), (0, 3), (0, 2), (1, 2), (2, 2), (3, 2), (3, 1), (2, 1), (1, 1), (0, 1), (0, 0), (1, 0), (2, 0), (3, 0),
        (3, 1), (2, 1), (2, 2), (1, 2), (1, 3), (0, 3), (1, 3), (2, 3), (3, 3), (3, 2), (2, 2), (2, 1), (1, 1), (1, 0), (0, 0),
    ];

    /// <summary>
    /// Created before the host, so a test can put values in it before Start and read what the board
    /// wrote afterwards.
    /// </summary>
    private readonly MemoryPreferenceStore store = new();
    private readonly List<string> events = [];
    private QuestHost? quest;

    public void Dispose() => quest?.Dispose();

    /// <summary>
    /// Looked up anew on each use, because loading the hall again brings a new Puzzle and a
    /// reference kept from before would point to the old one. Single throws unless exactly one root
    /// object has the name.
    /// </summary>
    private Puzzle Board => World.Current.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "Board").GetComponent<Puzzle>()!;

    // A board whose cell (x, y) sits at local (x, -y): one world unit per cell, a swap lasts half a second.
    private Puzzle Start(bool saveInPrefs = false)
    {
        quest = new QuestHost(hall: scene => BuildBoard(scene, saveInPrefs), prefs: store);
        return Board;
    }

    /// <summary>
    /// Piece i starts at its solved place, column i % 4 and row i / 4, so piece 6 sits at local (2,
    /// -1). The scramble seen by the tests is applied by the puzzle itself.
    /// </summary>
    private void BuildBoard(Engine.Scenes.Scene scene, bool saveInPrefs)
    {
        new GameObject("Camera", scene).AddComponent<Camera>();
        var board = new GameObject("Board", scene);
        var puzzle = board.AddComponent<Puzzle>();
        puzzle.saveInPrefs = saveInPrefs;
        puzzle.prefsKey = "Picture";
        puzzle.items = [.. Enumerable.Range(0, 16).Select(i =>
        {
            var piece = new GameObject("Piece" + i);
            piece.Transform.SetParent(board.Transform);
            piece.Transform.LocalPosition = new Vector3(i % 4, -(i / 4), 0f);
            var item = piece.AddComponent<PuzzleItem>();
            item.empty = i == 15;
            // The empty piece gets neither a collider nor a swipe handler, so only the pieces
            // around it can be dragged.
            if (!item.empty)
            {
                piece.AddComponent<BoxCollider2D>();
                piece.AddComponent<OnSwipe>();
            }

            return item;
        })];
        // The listeners write to the test's own list, so events of a board built later are added
        // after those of an earlier one.
        puzzle.OnAnimStart.AddListener(() => events.Add("start"));
        puzzle.OnAnimEnd.AddListener(() => events.Add("end"));
        puzzle.OnSolved.AddListener(() => events.Add("solved"));
    }

    /// <summary>
    /// Swaps the order of the coordinates: GetAt takes (x, y), while the result is [row, column] to
    /// match Scramble.
    /// </summary>
    private int[,] Layout()
    {
        var board = Board;
        var layout = new int[4, 4];
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 4; x++)
            {
                layout[y, x] = board.GetAt((x, y))!.index;
            }
        }

        return layout;
    }

    // The player's finger drags across the piece at the cell, at the angle from the right, counter-clockwise on the screen.
    private void Swipe((int x, int y) cell, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var start = ScriptedPointer.ScreenPointOf(Board.GetAt(cell)!.GameObject.Path);
        // The sine is negated because screen y grows downwards: 90 degrees gives a drag of (0,
        // -80), which is up.
        quest!.Host.Pointer.Drag(start, start + (new Vector2(MathF.Cos(radians), -MathF.Sin(radians)) * 80f), steps: 2);
    }

    [Fact]
    public void A_fresh_board_shows_the_fixed_scramble_with_the_empty_piece_top_left()
    {
        var board = Start();
        Assert.Equal(Scramble, Layout());
        Assert.True(board.GetAt((0, 0))!.empty);
        Assert.False(board.Solved);
    }

    /// <summary>
    /// The gap is at (0, 0), so piece (1, 0) must go left, 180, and piece (0, 1) up, 90. A swipe 20
    /// degrees off still counts, one 40 degrees off does not, and (2, 0) is not next to the gap.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 180f, true)]
    [InlineData(1, 0, 0f, false)]
    [InlineData(1, 0, 160f, true)]
    [InlineData(1, 0, 200f, true)]
    [InlineData(1, 0, 140f, false)]
    [InlineData(0, 1, 90f, true)]
    [InlineData(0, 1, 70f, true)]
    [InlineData(0, 1, 270f, false)]
    [InlineData(2, 0, 180f, false)]
    public void A_piece_slides_into_the_empty_cell_it_is_swiped_towards(int x, int y, float degrees, bool slides)
    {
        var board = Start();
        var piece = board.GetAt((x, y))!.index;
        Swipe((x, y), degrees);
        quest!.Host.RunFor(1f);

        // When nothing slides, the empty piece, index 15, must still be in the corner.
        Assert.Equal(slides ? piece : 15, board.GetAt((0, 0))!.index);
        Assert.Equal(slides ? ["start", "end"] : [], events);
    }

    // A click with the mouse, Enter on a focused piece: the piece beside the gap goes into it, any other stays.
    [Theory]
    [InlineData(1, 0, true)]
    [InlineData(0, 1, true)]
    [InlineData(1, 1, false)]
    [InlineData(2, 0, false)]
    public void A_tap_on_a_piece_beside_the_empty_cell_slides_it_there(int x, int y, bool slides)
    {
        var board = Start();
        var piece = board.GetAt((x, y))!.index;
        quest!.Host.Pointer.TapObject(board.GetAt((x, y))!.GameObject.Path);
        quest.Host.RunFor(1f);

        Assert.Equal(slides ? piece : 15, board.GetAt((0, 0))!.index);
        Assert.Equal(slides ? ["start", "end"] : [], events);
    }

    [Fact]
    public void A_swipe_during_a_slide_is_ignored()
    {
        var board = Start();
        Swipe((1, 0), 180f);
        // The first slide takes half a second and is still running here. This piece also borders
        // the corner, so it could have gone there had the first swipe not come before it.
        Swipe((0, 1), 90f);
        quest!.Host.RunFor(2f);

        Assert.Equal(1, board.GetAt((0, 0))!.index);
        Assert.True(board.GetAt((1, 0))!.empty);
        Assert.Equal(["start", "end"], events);
    }

    [Fact]
    public void Walking_the_scramble_back_solves_the_board_and_reports_the_end_a_frame_before_the_solve()
    {
        var board = Start();
        // The gap stands at EmptyWalk[i + 1] and the piece to move at EmptyWalk[i], which becomes
        // the next gap. The 31 places give 30 swipes; the first has the gap at (0, 0) and the
        // piece at (1, 0), so it goes left, 180.
        for (var i = EmptyWalk.Length - 2; i >= 0; i--)
        {
            var (ex, ey) = EmptyWalk[i + 1];
            var (px, py) = EmptyWalk[i];
            Swipe((px, py), px != ex ? (ex > px ? 0f : 180f) : (ey < py ? 90f : 270f));
            // Waits for the slide to end before the next swipe, since a swipe during a slide is
            // ignored. After the swipe for i, EmptyWalk.Length - 1 - i slides have ended, which is
            // 1 for i = 29.
            Assert.True(quest!.Host.RunUntil(() => events.Count(e => e == "end") == EmptyWalk.Length - 1 - i, 100), $"swipe {i} {px},{py}");
        }

        // The last end event has just come, but the solve is only noticed on the following frame,
        // hence the single step.
        Assert.False(board.Solved);
        quest!.Host.Step();
        Assert.True(board.Solved);
        Assert.Equal("solved", events[^1]);
        Assert.Equal("end", events[^2]);
        Assert.Equal(1, events.Count(e => e == "solved"));

        // The gap is back at (3, 3) and this drags the piece above it downwards. Whatever becomes
        // of the swipe, the solve must not be reported again.
        Swipe((3, 2), 270f);
        quest.Host.RunFor(1f);
        Assert.Equal(1, events.Count(e => e == "solved"));
    }

    [Fact]
    public void A_stored_board_keeps_each_piece_after_the_last_finished_slide()
    {
        var board = Start(saveInPrefs: true);
        // The layout is stored as soon as the board starts. The default of -1 is no column, so a
        // missing key cannot pass for column 0.
        Assert.Equal(0f, store.GetFloat("PUZZLE_Picture_x_15", -1f));
        Swipe((1, 0), 180f);
        quest!.Host.RunFor(1f);
        Assert.Equal(0f, store.GetFloat("PUZZLE_Picture_x_1", -1f));
        Assert.Equal(1f, store.GetFloat("PUZZLE_Picture_x_15", -1f));
        Assert.Equal(0f, store.GetFloat("PUZZLE_Picture_y_15", -1f));

        // Left in the middle of a slide: the store keeps the layout before it.
        Swipe((1, 1), 90f);
        // The gap is now at (1, 0) and piece 2 is on its way up into it. Leaving the hall cuts the
        // slide short, and coming back builds the board from the store.
        quest.Host.LoadScene("Kitchen");
        quest.Host.LoadScene("Hall");

        var expected = (int[,])Scramble.Clone();
        (expected[0, 0], expected[0, 1]) = (1, 15);
        Assert.Equal(expected, Layout());
    }

    [Fact]
    public void A_stored_place_that_is_not_a_cell_of_the_board_leaves_its_piece_where_it_was()
    {
        // These values must be there before Start, which reads them. They stand for not a number,
        // a number far too large for a cell, and a place between two cells; in each case the piece
        // keeps its scrambled cell.
        store.SetFloat("PUZZLE_Picture_x_3", float.NaN);
        store.SetFloat("PUZZLE_Picture_y_4", 3e38f);
        store.SetFloat("PUZZLE_Picture_x_5", 0.5f);
        Start(saveInPrefs: true);
        Assert.Equal(Scramble, Layout());
        Assert.True(Board.items.All(i => float.IsFinite(i.Transform.LocalPosition.X) && float.IsFinite(i.Transform.LocalPosition.Y)));
    }

    [Fact]
    public void A_solved_board_reports_itself_when_shown_and_a_second_solve_stores_without_reporting()
    {
        var board = Start(saveInPrefs: true);
        // Two calls on the same board report only one solve. The second event below comes from the
        // new board, which finds the solved layout in the store.
        board.SetValidPositions();
        board.SetValidPositions();
        Assert.Equal(["solved"], events);

        quest!.Host.LoadScene("Kitchen");
        quest.Host.LoadScene("Hall");
        Assert.True(Board.Solved);
        Assert.True(Board.CheckPositions());
        Assert.Equal(["solved", "solved"], events);
    }
}
