namespace Latchkey.Engine.Input;

/// <summary>A component that wants the EndDrag event of pointers on its object.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
