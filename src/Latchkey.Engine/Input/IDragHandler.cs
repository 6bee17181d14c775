namespace Latchkey.Engine.Input;

/// <summary>A component that wants the Drag event of pointers on its object.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
