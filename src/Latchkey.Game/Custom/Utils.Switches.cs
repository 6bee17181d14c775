using Latchkey.Engine.Core;
using Latchkey.Game.Util;

namespace Custom;

public static partial class Utils
{
    /// <summary>Sets the object's own active flag and calls the callback only when the flag really changes (see <see cref="TeskUtils.ControllActive"/>).</summary>
    public static void ControllActive(GameObject? obj, bool value, TeskUtils.SimpleFunc? onValueDifferent = null) =>
        TeskUtils.ControllActive(obj, value, onValueDifferent);

    /// <summary>Sets a behaviour's (or collider's) enabled flag and calls the callback only when it really changes (see <see cref="TeskUtils.ControllEnabled"/>).</summary>
    public static void ControllEnabled(Behaviour? behaviour, bool value, TeskUtils.SimpleFunc? onValueDifferent = null) =>
        TeskUtils.ControllEnabled(behaviour, value, onValueDifferent);
}
