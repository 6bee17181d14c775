using Latchkey.Engine.Content;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Rendering;

/// <summary>
/// A shape that masked sprite renderers are cut by. By default a mask applies to every masked
/// renderer of the room; with a custom range only to those whose sorting order lies within
/// [<see cref="backSortingOrder"/>, <see cref="frontSortingOrder"/>]. At most eight masks are told
/// apart; a ninth shares the first one's bit.
/// </summary>
public sealed class SpriteMask : Behaviour
{
    /// <summary>The shape: where the picture is opaque the mask covers.</summary>
    [ContentField] public Sprite? sprite;

    /// <summary>Restricts the mask to renderers within the sorting range below.</summary>
    [ContentField] public bool isCustomRange;

    [ContentField] public int backSortingOrder;

    [ContentField] public int frontSortingOrder;

    internal bool Applies(int sortingOrder) => !isCustomRange || (sortingOrder >= backSortingOrder && sortingOrder <= frontSortingOrder);

    protected internal override void OnEnabled() => World.Current.System<RenderSystem>().AddMask(this);

    protected internal override void OnDisabled() => World.Current.System<RenderSystem>().RemoveMask(this);
}
