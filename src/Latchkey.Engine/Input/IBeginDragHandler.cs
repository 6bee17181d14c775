namespace Latchkey.Engine.Input;

/// <summary>A component that wants the BeginDrag event of pointers on its object.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
