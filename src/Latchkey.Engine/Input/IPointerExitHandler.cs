namespace Latchkey.Engine.Input;

/// <summary>A component that wants the PointerExit event of pointers on its object.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
