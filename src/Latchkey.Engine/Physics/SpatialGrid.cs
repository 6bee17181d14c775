using System.Numerics;

namespace Latchkey.Engine.Physics;

/// <summary>
/// Broad phase: colliders filed by their bounds under square cells, so a probe looks at one cell's few
/// shapes instead of all of them. The cell size follows the typical collider, chosen again whenever the
/// number of colliders has doubled; a collider spanning very many cells sits in a list every probe checks.
/// </summary>
internal sealed class SpatialGrid
{
    private const int MaxCellsPerCollider = 64;

    private readonly Dictionary<long, List<Collider2D>> cells = [];
    private readonly List<Collider2D> oversized = [];
    private readonly List<Collider2D> all = [];
    private float cellSize = 1f;
    private int resizeAt = 1;
    private int mark;

    // A list, not an interface, so that walking it allocates no enumerator.
    public List<Collider2D> All => all;

    public void Add(Collider2D c)
    {
        c.GridIndex = all.Count;
        all.Add(c);
        if (all.Count >= resizeAt)
        {
            Rebuild();
        }
        else
        {
            File(c);
        }
    }

    public void Remove(Collider2D c)
    {
        // Swap the last one into the gap: the order of the list means nothing.
        var last = all[^1];
        all[c.GridIndex] = last;
        last.GridIndex = c.GridIndex;
        all.RemoveAt(all.Count - 1);
        c.GridIndex = -1;
        Unfile(c);
        if (all.Count * 8 < resizeAt)
        {
            // Most colliders went (a room was left): let the next room choose its own cell size.
            resizeAt = Math.Max(1, all.Count * 2);
        }
    }

    /// <summary>Files a collider again after its bounds changed.</summary>
    public void Move(Collider2D c)
    {
        var range = RangeOf(c.Bounds);
        if (range != c.Cells)
        {
            Unfile(c);
            File(c, range);
        }
    }

    /// <summary>Adds the colliders whose cell holds the point (and the oversized ones), each once.</summary>
    public void AtPoint(Vector2 p, List<Collider2D> into)
    {
        into.AddRange(oversized);
        if (cells.TryGetValue(Key(Cell(p.X), Cell(p.Y)), out var list))
        {
            into.AddRange(list);
        }
    }

    /// <summary>Adds the colliders filed under any cell the bounds touch (and the oversized ones), each once.</summary>
    public void InBounds(Bounds2D b, List<Collider2D> into)
    {
        mark++;
        foreach (var c in oversized)
        {
            c.QueryMark = mark;
            into.Add(c);
        }

        var r = RangeOf(b);
        if (r.Oversized)
        {
            foreach (var c in all)
            {
                if (c.QueryMark != mark)
                {
                    into.Add(c);
                }
            }

            return;
        }

        for (var x = r.MinX; x <= r.MaxX; x++)
        {
            for (var y = r.MinY; y <= r.MaxY; y++)
            {
                if (!cells.TryGetValue(Key(x, y), out var list))
                {
                    continue;
                }

                foreach (var c in list)
                {
                    if (c.QueryMark != mark)
                    {
                        c.QueryMark = mark;
                        into.Add(c);
                    }
                }
            }
        }
    }

    private void Rebuild()
    {
        cells.Clear();
        oversized.Clear();
        cellSize = TypicalSize();
        foreach (var c in all)
        {
            File(c);
        }

        resizeAt = all.Count * 2;
    }

    /// <summary>The median of the colliders' larger bounds sides: about one collider per cell where they crowd.</summary>
    private float TypicalSize()
    {
        var sizes = new float[all.Count];
        for (var i = 0; i < sizes.Length; i++)
        {
            var s = all[i].Bounds.Size;
            sizes[i] = MathF.Max(s.X, s.Y);
        }

        Array.Sort(sizes);
        var median = sizes.Length == 0 ? 0f : sizes[sizes.Length / 2];
        return median > 1e-3f && float.IsFinite(median) ? median : 1f;
    }

    private void File(Collider2D c) => File(c, RangeOf(c.Bounds));

    private void File(Collider2D c, GridRange range)
    {
        c.Cells = range;
        if (range.Oversized)
        {
            oversized.Add(c);
            return;
        }

        for (var x = range.MinX; x <= range.MaxX; x++)
        {
            for (var y = range.MinY; y <= range.MaxY; y++)
            {
                var key = Key(x, y);
                if (!cells.TryGetValue(key, out var list))
                {
                    list = new List<Collider2D>(4);
                    cells[key] = list;
                }

                list.Add(c);
            }
        }
    }

    private void Unfile(Collider2D c)
    {
        var range = c.Cells;
        if (range.Oversized)
        {
            oversized.Remove(c);
            return;
        }

        for (var x = range.MinX; x <= range.MaxX; x++)
        {
            for (var y = range.MinY; y <= range.MaxY; y++)
            {
                if (cells.TryGetValue(Key(x, y), out var list))
                {
                    list.Remove(c);
                }
            }
        }
    }

    private GridRange RangeOf(Bounds2D b)
    {
        if (!float.IsFinite(b.Min.X) || !float.IsFinite(b.Min.Y) || !float.IsFinite(b.Max.X) || !float.IsFinite(b.Max.Y))
        {
            return new GridRange(0, 0, -1, -1, Oversized: true);
        }

        int minX = Cell(b.Min.X), minY = Cell(b.Min.Y), maxX = Cell(b.Max.X), maxY = Cell(b.Max.Y);
        var count = ((long)maxX - minX + 1) * ((long)maxY - minY + 1);
        return new GridRange(minX, minY, maxX, maxY, count > MaxCellsPerCollider);
    }

    private int Cell(float v) => (int)Math.Clamp(MathF.Floor(v / cellSize), -1e9f, 1e9f);

    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;
}
