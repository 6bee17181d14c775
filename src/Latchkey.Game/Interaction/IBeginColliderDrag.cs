namespace Latchkey.Game.Interaction;

/// <summary>Told when the player starts dragging a <see cref="DraggableCollider"/> on the same object.</summary>
public interface IBeginColliderDrag
{
    void OnBeginColliderDrag();
}
