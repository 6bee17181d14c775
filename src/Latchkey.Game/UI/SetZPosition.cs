using Latchkey.Engine.Content;
using Latchkey.Engine.Core;

namespace Latchkey.Game.UI;

/// <summary>Gives its object a depth by order: <see cref="SetAllZPositionsByScript"/> sets its z to minus <see cref="sortingOrder"/>.</summary>
public sealed class SetZPosition : Component
{
    /// <summary>Higher orders end nearer to the camera.</summary>
    [ContentField] public int sortingOrder;
}
