namespace Latchkey.Game.Interaction;

/// <summary>Told when the player lets go of a <see cref="DraggableCollider"/> on the same object.</summary>
public interface IEndColliderDrag
{
    void OnEndColliderDrag();
}
