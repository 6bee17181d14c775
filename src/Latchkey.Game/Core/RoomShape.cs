using Latchkey.Engine.Content;
using Latchkey.Engine.Input;
using Latchkey.Game.Hints;
using Latchkey.Game.Interaction;
using Latchkey.Game.UI;

namespace Latchkey.Game.Core;

/// <summary>
/// A room at a glance, for its author: how many objects it has, how many of them react to a tap or to
/// an item, how many give items, its hints and its close-ups (each close-up has its back arrow).
/// </summary>
public sealed record RoomShape(int Objects, int Tappable, int Items, int Hints, int Closeups)
{
    public static RoomShape Of(IReadOnlyList<ObjectOutline> objects)
    {
        ArgumentNullException.ThrowIfNull(objects);
        int Count(Func<Type, bool> what) => objects.Count(o => o.ComponentTypes.Any(what));
        return new RoomShape(
            objects.Count,
            Count(t => t != typeof(BlockRaycast) && (typeof(IPointerDownHandler).IsAssignableFrom(t) || typeof(IPointerClickHandler).IsAssignableFrom(t) || typeof(IItemReactable).IsAssignableFrom(t))),
            Count(t => t == typeof(OnColliderClickInventoryChange)),
            objects.Sum(o => o.ComponentTypes.Count(t => t == typeof(Hint))),
            Count(t => t == typeof(BackBtnPosition)));
    }

    public override string ToString() =>
        $"objects {Objects}, tappable {Tappable}, items {Items}, hints {Hints}, close-ups {Closeups}";
}
