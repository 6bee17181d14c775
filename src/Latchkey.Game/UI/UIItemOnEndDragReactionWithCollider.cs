using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Interaction;

namespace Latchkey.Game.UI;

/// <summary>
/// At the end of a slot's drag, offers its item to every item reaction of the room object under the
/// finger. No repeat guard and no remark here: a drop that nothing accepts simply changes nothing.
/// </summary>
public sealed class UIItemOnEndDragReactionWithCollider : Behaviour, IBeforeEndDrag
{
    private UIItem? uiItem;

    public void BeforeEndDrag()
    {
        var key = uiItem?.item?.Key;
        var camera = Camera.Main;
        var drag = GetComponent<UIDragableElement>();
        if (key is null || camera is null || drag is null)
        {
            return;
        }

        var world = camera.ScreenToWorld(drag.PointerPosition);
        var hit = Physics2D.OverlapPoint(new Vector2(world.X, world.Y));
        if (hit is null)
        {
            return;
        }

        Log.Info("BeforeEndDrag name " + hit.GameObject.Name, this);
        foreach (var reactable in hit.GameObject.GetComponents<IItemReactable>())
        {
            World.Current.Guard(() => reactable.ReactWithItem(key), reactable);
        }
    }

    protected override void OnCreated() => uiItem = GetComponent<UIItem>();
}
