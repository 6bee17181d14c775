using Latchkey.Engine.Content;
using Latchkey.Engine.Core;

namespace Scene14;

/// <summary>One piece of the tile-swap picture.</summary>
public sealed class PuzzleItem : Component
{
    /// <summary>The one piece without a picture, into whose cell the others slide (the last piece of the board).</summary>
    [ContentField] public bool empty;

    /// <summary>The piece's home cell, numbered by the board from its place in the board's list.</summary>
    public int index = -1;
}
