using Latchkey.Engine.Core;

namespace Latchkey.Game.Util;

public static partial class TeskUtils
{
    /// <summary>How log lines name a component: its object's name and its type, "Drawer (OnColliderClick)".</summary>
    public static string Describe(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        return component.Name + " (" + component.GetType().Name + ")";
    }
}
