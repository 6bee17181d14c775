using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Interaction;

/// <summary>
/// Lets the player drag a room object around by its collider, drawn on top while held; let go, it
/// returns to its place at once.
/// </summary>
public sealed class DraggableCollider : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    // Above everything else in the room while held.
    private const int TopSortingOrder = 32767;

    /// <summary>Where the object rests, taken on its first frame.</summary>
    public Vector3 startPosition;

    /// <summary>The object's position minus the pointer's world point at the press.</summary>
    public Vector3 offset;

    /// <summary>The sprite's own sorting order, restored on release.</summary>
    public int sortingOrder;

    /// <summary>True once <see cref="startPosition"/> was taken.</summary>
    public bool startPosDetermined;

    private SpriteRenderer? spriteRenderer;

    protected override void OnCreated() => spriteRenderer = GetComponent<SpriteRenderer>();

    protected override void OnStarted()
    {
        startPosition = Transform.Position;
        startPosDetermined = true;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (spriteRenderer.Alive())
        {
            sortingOrder = spriteRenderer.sortingOrder;
            spriteRenderer.sortingOrder = TopSortingOrder;
        }

        offset = Transform.Position - PointerWorld(eventData);
        foreach (var listener in GetComponents<IBeginColliderDrag>())
        {
            listener.OnBeginColliderDrag();
        }
    }

    public void OnDrag(PointerEventData eventData) => Transform.Position = PointerWorld(eventData) + offset;

    public void OnPointerUp(PointerEventData eventData)
    {
        if (spriteRenderer.Alive())
        {
            spriteRenderer.sortingOrder = sortingOrder;
        }

        Transform.Position = startPosition;
        foreach (var listener in GetComponents<IEndColliderDrag>())
        {
            listener.OnEndColliderDrag();
        }
    }

    protected override void OnDisabled()
    {
        if (startPosDetermined)
        {
            Transform.Position = startPosition;
        }
    }

    // The pointer's world point in the plane of the room (the camera looks at it from 10 units away).
    private static Vector3 PointerWorld(PointerEventData eventData) =>
        Camera.Main?.ScreenToWorld(eventData.Position) ?? Vector3.Zero;
}
