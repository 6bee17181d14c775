using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.UI;

namespace Latchkey.Game.Util;

public static partial class TeskUtils
{
    /// <summary>
    /// The object's local position with its interface rectangle laid out first, so that a home position
    /// recorded before the first frame's layout is where the element really sits.
    /// </summary>
    public static Vector3 LaidOutLocalPosition(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        _ = component.GetComponent<RectTransform>()?.Rect;
        return component.Transform.LocalPosition;
    }
}
