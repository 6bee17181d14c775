using Latchkey.Engine.Core;
using Latchkey.Engine.Input;

namespace Latchkey.Game.Interaction;

/// <summary>Takes the press on its object and does nothing, so that it reaches no other handler (a transparent blocker, say).</summary>
public sealed class BlockRaycast : Behaviour, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData eventData)
    {
    }
}
