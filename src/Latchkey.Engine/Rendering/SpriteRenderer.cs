using Latchkey.Engine.Content;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Rendering;

/// <summary>Draws a sprite at its object's place in the room.</summary>
public sealed class SpriteRenderer : Behaviour
{
    /// <summary>The picture; nothing is drawn without one.</summary>
    [ContentField] public Sprite? sprite;

    /// <summary>Tint multiplied into the picture, alpha included.</summary>
    [ContentField] public Color color = Color.White;

    /// <summary>Higher orders are drawn over lower ones; within an order, nearer objects (smaller z) over farther ones.</summary>
    [ContentField] public int sortingOrder;

    /// <summary>Mirrors the picture left to right about its pivot.</summary>
    [ContentField] public bool flipX;

    /// <summary>Mirrors the picture top to bottom about its pivot.</summary>
    [ContentField] public bool flipY;

    /// <summary>Whether sprite masks cut this sprite.</summary>
    [ContentField] public SpriteMaskInteraction maskInteraction;

    internal int Slot = -1;
    internal int Sequence;

    protected internal override void OnEnabled() => World.Current.System<RenderSystem>().AddRenderer(this);

    protected internal override void OnDisabled() => World.Current.System<RenderSystem>().RemoveRenderer(this);
}
