namespace Latchkey.Engine.Input;

/// <summary>A component that wants the PointerEnter event of pointers on its object.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
