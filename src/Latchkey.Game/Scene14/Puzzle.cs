using System.Globalization;
using System.Numerics;
using Custom;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Events;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Tasks;
using Latchkey.Engine.Timing;
using Latchkey.Game.Puzzles;

namespace Scene14;

/// <summary>
/// The sliding picture: fifteen pieces and an empty one on a 4 × 4 board. A swiped piece slides into
/// the empty cell next to it; the board starts from one fixed scramble, can keep its layout across
/// restarts, and reports when every piece is home again.
/// </summary>
public sealed class Puzzle : Behaviour
{
    /// <summary>Columns × rows.</summary>
    public static readonly (int x, int y) SIZE = (4, 4);

    public const string PREFIX_FOR_SERIALIZATION = "PUZZLE_";

    // The empty piece walks this path from the bottom-right cell: rows back and forth, then two staircases.
    private static readonly (int x, int y)[] ScramblePath =
    [
        (2, 3), (1, 3), (0, 3), (0, 2), (1, 2), (2, 2), (3, 2), (3, 1), (2, 1), (1, 1), (0, 1), (0, 0), (1, 0), (2, 0), (3, 0),
        (3, 1), (2, 1), (2, 2), (1, 2), (1, 3), (0, 3), (1, 3), (2, 3), (3, 3), (3, 2), (2, 2), (2, 1), (1, 1), (1, 0), (0, 0),
    ];

    /// <summary>Slide speed of a swap, in local units per second.</summary>
    [ContentField] public float swapMoveSpeed = 2f;

    /// <summary>Keep the layout across restarts.</summary>
    [ContentField] public bool saveInPrefs;

    /// <summary>Name part of the stored keys ("PUZZLE_" + this + "_x_3" and so on).</summary>
    [ContentField] public string prefsKey = string.Empty;

    /// <summary>Called when the board becomes solved, and each time a stored solved board is shown.</summary>
    [ContentField] public CallbackList OnSolved = new();

    /// <summary>Called when a slide starts.</summary>
    [ContentField] public CallbackList OnAnimStart = new();

    /// <summary>Called when a slide has finished moving.</summary>
    [ContentField] public CallbackList OnAnimEnd = new();

    /// <summary>The sixteen pieces in home order: row by row from the top, left to right; the empty piece last.</summary>
    [ContentField] public PuzzleItem[] items = [];

    private Vector3[] positions = [];
    private bool solved;
    private TaskHandle? swapTask;

    public bool Solved => solved;

    public string Prefix => PREFIX_FOR_SERIALIZATION + prefsKey + "_";

    public static int IndexByPos((int x, int y) pos) => pos.x + (pos.y * SIZE.y);

    public static (int x, int y) PosByIndex(int index) => (index % SIZE.x, index / SIZE.y);

    /// <summary>The cell whose home position is exactly this local position; (-1, -1) when there is none.</summary>
    public (int x, int y) PosByPositon(Vector3 position)
    {
        var i = Array.IndexOf(positions, position);
        return i < 0 ? (-1, -1) : PosByIndex(i);
    }

    /// <summary>The first piece (in home order) that stands at the cell, or null.</summary>
    public PuzzleItem? GetAt((int x, int y) pos)
    {
        if (pos.x < 0 || pos.x >= SIZE.x || pos.y < 0 || pos.y >= SIZE.y || IndexByPos(pos) >= positions.Length)
        {
            return null;
        }

        var home = positions[IndexByPos(pos)];
        return items.FirstOrDefault(item => Same(item.Transform.LocalPosition, home));
    }

    /// <summary>Whether every piece, the empty one included, is at its home cell.</summary>
    public bool CheckPositions() => items.All(item => Same(item.Transform.LocalPosition, positions[item.index]));

    /// <summary>A swipe on a piece: it slides one cell that way when that cell holds the empty piece.</summary>
    public void OnSwipe(PuzzleItem item, Vector2 direction)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (solved || swapTask is not null)
        {
            return;
        }

        var c = PosByPositon(item.Transform.LocalPosition);
        if (c.x < 0)
        {
            return;
        }

        // A tap (no further than a drag needs to start) slides the piece into the gap beside it, whichever side.
        if (direction.Length() <= World.Current.System<EventSystem>().DragThresholdPixels)
        {
            if (Neighbours(c).Select(GetAt).FirstOrDefault(p => p is { empty: true }) is { } gap)
            {
                swapTask = StartTask(SwapAnim(item.GameObject, gap.GameObject));
            }

            return;
        }

        var n = Vector2.Normalize(direction);
        if (MathF.Abs(n.X) > 0.5f && MathF.Abs(n.Y) > 0.5f)
        {
            return;
        }

        var target = c;
        if (MathF.Abs(n.X) > MathF.Abs(n.Y))
        {
            if (n.X > 0f && c.x < SIZE.x - 1)
            {
                target.x++;
            }
            else if (n.X < 0f && c.x > 0)
            {
                target.x--;
            }
        }
        else if (n.Y < 0f && c.y < SIZE.y - 1)
        {
            target.y++;
        }
        else if (n.Y > 0f && c.y > 0)
        {
            target.y--;
        }

        if (target != c && GetAt(target) is { empty: true } emptyPiece)
        {
            swapTask = StartTask(SwapAnim(item.GameObject, emptyPiece.GameObject));
        }
    }

    // Cells off the board hold no piece (GetAt gives none).
    private static (int x, int y)[] Neighbours((int x, int y) c) => [(c.x - 1, c.y), (c.x + 1, c.y), (c.x, c.y - 1), (c.x, c.y + 1)];

    /// <summary>Slides two pieces into each other's places, stores the layout and reports the end and a solve.</summary>
    public IEnumerator<object?> SwapAnim(GameObject first, GameObject second)
    {
        ArgumentNullException.ThrowIfNull(first);
        ArgumentNullException.ThrowIfNull(second);
        OnAnimStart.Invoke();
        yield return null;
        var a = first.Transform;
        var b = second.Transform;
        var p1 = a.LocalPosition;
        var p2 = b.LocalPosition;
        while (!Same(b.LocalPosition, p1) && !Same(a.LocalPosition, p2))
        {
            var step = Time.Delta * swapMoveSpeed;
            a.LocalPosition = MoveTowards(a.LocalPosition, p2, step);
            b.LocalPosition = MoveTowards(b.LocalPosition, p1, step);
            yield return null;
        }

        // Arrival counts within the vector tolerance; land exactly, since a cell is found by its exact position.
        a.LocalPosition = p2;
        b.LocalPosition = p1;
        swapTask = null;
        if (saveInPrefs)
        {
            SavePositions();
        }

        OnAnimEnd.Invoke();
        yield return null;
        if (CheckPositions() != solved)
        {
            solved = !solved;
            OnSolved.Invoke();
        }
    }

    /// <summary>Puts the board into its fixed scramble (the empty piece ends at the top-left).</summary>
    public void SetPseudoRandomPositions()
    {
        if (swapTask is not null)
        {
            return;
        }

        PutHome();
        if (GetAt((SIZE.x - 1, SIZE.y - 1)) is { } walker)
        {
            foreach (var cell in ScramblePath)
            {
                if (GetAt(cell) is { } other)
                {
                    (walker.Transform.LocalPosition, other.Transform.LocalPosition) = (other.Transform.LocalPosition, walker.Transform.LocalPosition);
                }
            }
        }

        solved = false;
    }

    /// <summary>Puts every piece home and declares the board solved (a solve bought with a hint).</summary>
    public void SetValidPositions()
    {
        if (swapTask is not null)
        {
            return;
        }

        PutHome();
        SavePositions();
        if (!solved)
        {
            solved = true;
            OnSolved.Invoke();
        }
    }

    public void SavePositions()
    {
        if (swapTask is not null)
        {
            return;
        }

        foreach (var item in items)
        {
            var p = item.Transform.LocalPosition;
            var index = item.index.ToString(CultureInfo.InvariantCulture);
            Utils.SetProgressF("x_" + index, Prefix, p.X);
            Utils.SetProgressF("y_" + index, Prefix, p.Y);
            Utils.SetProgressF("z_" + index, Prefix, p.Z);
        }
    }

    /// <summary>Puts the pieces where they were stored (each keeps its place where nothing is stored) and reports a solved board.</summary>
    public void LoadPositions()
    {
        if (swapTask is not null)
        {
            return;
        }

        foreach (var item in items)
        {
            var p = item.Transform.LocalPosition;
            var index = item.index.ToString(CultureInfo.InvariantCulture);
            var stored = new Vector3(
                Utils.GetProgressF("x_" + index, Prefix, p.X),
                Utils.GetProgressF("y_" + index, Prefix, p.Y),
                Utils.GetProgressF("z_" + index, Prefix, p.Z));
            // Only a cell of the board is a place for a piece (a damaged store may hold anything, NaN included).
            if (positions.Length > 0 && !positions.Any(cell => Same(cell, stored)))
            {
                Log.Warning($"Puzzle: the stored place of piece {index} under '{Prefix}' is not a cell of the board; it keeps its place", this);
                stored = p;
            }

            item.Transform.LocalPosition = stored;
        }

        solved = CheckPositions();
        if (solved)
        {
            OnSolved.Invoke();
        }
    }

    protected override void OnCreated()
    {
        if (SIZE.x * SIZE.y != items.Length)
        {
            Enabled = false;
        }

        positions = new Vector3[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i];
            positions[i] = item.Transform.LocalPosition;
            item.index = i;
            if (!item.empty && item.GetComponent<OnSwipe>() is { } swipe)
            {
                swipe.SwipedV2.AddListener(d => OnSwipe(item, d));
            }
        }
    }

    protected override void OnEnabled()
    {
        SetPseudoRandomPositions();
        if (!saveInPrefs)
        {
            return;
        }

        var scrambled = items.Select(static item => item.Transform.LocalPosition).ToArray();
        LoadPositions();
        if (items.Select(static item => item.Transform.LocalPosition).SequenceEqual(scrambled))
        {
            SavePositions();
        }
    }

    // The slide stops with the board; the layout stored last is the one after the last finished slide.
    protected override void OnDisabled() => swapTask = null;

    // Positions closer than this count as the same, as the engine's vector comparison does.
    private static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 1e-10f;

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var d = to - from;
        var length = d.Length();
        return length <= maxStep || length == 0f ? to : from + (d / length * maxStep);
    }

    private void PutHome()
    {
        foreach (var item in items)
        {
            item.Transform.LocalPosition = positions[item.index];
        }
    }
}
