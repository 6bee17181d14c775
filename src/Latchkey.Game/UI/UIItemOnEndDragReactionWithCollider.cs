using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Logging;
using Latchkey.Game.Interaction;

namespace Latchkey.Game.UI;

/// <summary>
/// At the end of a slot's drag, offers its item to the room object under the finger: the same object a
/// tap there would reach (topmost by drawing order, then nearest), or the nearest of its parents that
/// reacts to items. An object that takes no item at all but leads to another room takes the player
/// through, as a click on it with the item selected does. No repeat guard and no remark here: a drop
/// that nothing accepts simply changes nothing.
/// </summary>
public sealed class UIItemOnEndDragReactionWithCollider : Behaviour, IBeforeEndDrag
{
    private readonly List<PointerHit> hits = [];
    private readonly PhysicsRaycaster room = new();
    private UIItem? uiItem;

    public void BeforeEndDrag()
    {
        var key = uiItem?.item?.Key;
        var drag = GetComponent<UIDragableElement>();
        if (key is null || drag is null)
        {
            return;
        }

        hits.Clear();
        room.Raycast(drag.PointerPosition, hits);
        var hit = hits.Count > 0 ? hits[0].Target : null;
        hits.Clear();
        if (hit is null)
        {
            return;
        }

        Log.Debug("BeforeEndDrag name " + hit.Name, this);
        var target = ItemTaker(hit);
        if (target is null)
        {
            hit.GetComponent<OnColliderClickLoadScene>()?.OnPointerDown(new PointerEventData());
            return;
        }

        foreach (var reactable in target.GetComponents<IItemReactable>())
        {
            World.Current.Guard(() => reactable.ReactWithItem(key), reactable);
        }
    }

    protected override void OnCreated() => uiItem = GetComponent<UIItem>();

    private static GameObject? ItemTaker(GameObject hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<IItemReactable>() is not null)
            {
                return t.GameObject;
            }
        }

        return null;
    }
}
