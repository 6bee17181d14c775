using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.UI;

/// <summary>Gives the sprites below its object consecutive depths in hierarchy order (the first one nearest) and resets their sorting orders.</summary>
public sealed class ReOrderByZ : Component
{
    /// <summary>The i-th sprite from the end of the hierarchy order gets z = −i and sorting order 0.</summary>
    public void Reorder()
    {
        var sprites = GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        Array.Reverse(sprites);
        for (var i = 0; i < sprites.Length; i++)
        {
            sprites[i].sortingOrder = 0;
            var p = sprites[i].Transform.Position;
            sprites[i].Transform.Position = new Vector3(p.X, p.Y, -i);
        }

        Log.Debug("Reordering finish.", this);
    }
}
