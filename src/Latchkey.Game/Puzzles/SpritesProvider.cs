using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Puzzles;

/// <summary>Gives the roller on the same object its own pictures instead of the lock window's digits.</summary>
public sealed class SpritesProvider : Behaviour, ISpritesProvider
{
    /// <summary>The pictures of the values 0, 1, 2... in order; their count is the number of values.</summary>
    [ContentField] public Sprite?[] sprites = [];

    public IReadOnlyList<Sprite?> Sprites => sprites;
}
