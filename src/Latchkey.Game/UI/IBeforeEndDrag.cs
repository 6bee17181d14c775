namespace Latchkey.Game.UI;

/// <summary>A component on a draggable slot told at the end of each drag, once the slot is back home.</summary>
public interface IBeforeEndDrag
{
    void BeforeEndDrag();
}
