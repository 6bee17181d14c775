using Latchkey.Engine.Animation;
using Latchkey.Engine.Core;

namespace Latchkey.Game.Util;

public static partial class TeskUtils
{
    /// <summary>
    /// Sets a bool parameter of the animator only when it differs, and only then calls
    /// <paramref name="onValueDifferent"/>: nothing happens for a missing animator or an unchanged value.
    /// </summary>
    public static void ControllAnimBool(Animator? animator, string boolName, bool value, SimpleFunc? onValueDifferent = null)
    {
        if (!animator.Alive() || animator.GetBool(boolName) == value)
        {
            return;
        }

        animator.SetBool(boolName, value);
        // A parameter the animator lacks (or of another kind) keeps reading as it did: it did not change.
        if (animator.GetBool(boolName) == value)
        {
            onValueDifferent?.Invoke();
        }
    }
}
