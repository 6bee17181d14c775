using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Puzzles;

/// <summary>The pictures of a roller's values: the sprite at index d shows the value d, and their count is the number of values.</summary>
public interface ISpritesProvider
{
    IReadOnlyList<Sprite?> Sprites { get; }
}
