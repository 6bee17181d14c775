using Latchkey.Engine.Animation;
using Latchkey.Game.Util;

namespace Custom;

public static partial class Utils
{
    /// <summary>Sets a bool parameter of the animator and calls the callback only when it really changes (see <see cref="TeskUtils.ControllAnimBool"/>).</summary>
    public static void ControllAnimBool(Animator? animator, string boolName, bool value, TeskUtils.SimpleFunc? onValueDifferent = null) =>
        TeskUtils.ControllAnimBool(animator, boolName, value, onValueDifferent);
}
