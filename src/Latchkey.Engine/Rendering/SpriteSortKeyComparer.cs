namespace Latchkey.Engine.Rendering;

/// <summary>Back to front: lower sorting order first, then farther (larger z) first, then older first so ties never flicker.</summary>
internal readonly struct SpriteSortKeyComparer : IComparer<SpriteSortKey>
{
    public int Compare(SpriteSortKey x, SpriteSortKey y)
    {
        if (x.SortingOrder != y.SortingOrder)
        {
            return x.SortingOrder < y.SortingOrder ? -1 : 1;
        }

        if (x.Depth != y.Depth)
        {
            return x.Depth > y.Depth ? -1 : 1;
        }

        return x.Sequence.CompareTo(y.Sequence);
    }
}
