namespace Latchkey.Engine.Rendering;

/// <summary>
/// A room sprite's place in the drawing order; sorted instead of the renderers themselves. Back to
/// front: lower sorting order first, then farther (larger z) first, then older first so that ties
/// never flicker. Comparable by itself so that sorting needs no comparer object (and allocates nothing).
/// </summary>
internal readonly record struct SpriteSortKey(int SortingOrder, float Depth, int Sequence, int Index) : IComparable<SpriteSortKey>
{
    public int CompareTo(SpriteSortKey other)
    {
        if (SortingOrder != other.SortingOrder)
        {
            return SortingOrder < other.SortingOrder ? -1 : 1;
        }

        if (Depth != other.Depth)
        {
            return Depth > other.Depth ? -1 : 1;
        }

        return Sequence.CompareTo(other.Sequence);
    }
}
