namespace Latchkey.Engine.Input;

/// <summary>A component that wants the Drop event of pointers on its object.</summary>
public interface IDropHandler
{
    void OnDrop(PointerEventData eventData);
}
