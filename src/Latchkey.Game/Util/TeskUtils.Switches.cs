using Latchkey.Engine.Core;

namespace Latchkey.Game.Util;

public static partial class TeskUtils
{
    /// <summary>
    /// Sets the object's own active flag only when it differs, and only then calls
    /// <paramref name="onValueDifferent"/>: nothing happens for a missing object or an unchanged flag.
    /// </summary>
    public static void ControllActive(GameObject? obj, bool value, SimpleFunc? onValueDifferent = null)
    {
        if (!obj.Alive() || obj.ActiveSelf == value)
        {
            return;
        }

        obj.SetActive(value);
        onValueDifferent?.Invoke();
    }

    /// <summary>
    /// The same rule for a behaviour's enabled flag (colliders are behaviours too): set it and call
    /// <paramref name="onValueDifferent"/> only when it really changes.
    /// </summary>
    public static void ControllEnabled(Behaviour? behaviour, bool value, SimpleFunc? onValueDifferent = null)
    {
        if (!behaviour.Alive() || behaviour.Enabled == value)
        {
            return;
        }

        behaviour.Enabled = value;
        onValueDifferent?.Invoke();
    }
}
