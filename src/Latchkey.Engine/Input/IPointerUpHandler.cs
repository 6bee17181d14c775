namespace Latchkey.Engine.Input;

/// <summary>A component that wants the PointerUp event of pointers on its object.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
