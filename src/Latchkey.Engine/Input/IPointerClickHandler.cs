namespace Latchkey.Engine.Input;

/// <summary>A component that wants the PointerClick event of pointers on its object.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
