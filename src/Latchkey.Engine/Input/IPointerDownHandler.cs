namespace Latchkey.Engine.Input;

/// <summary>A component that wants the PointerDown event of pointers on its object.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
