using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Events;
using Latchkey.Engine.Tasks;
using Latchkey.Game.Util;

namespace Latchkey.Game.Interaction;

/// <summary>Hides its object a while (game time) after every activation; runs <see cref="onHide"/> whenever it hides or is disabled.</summary>
public class DisableAfterTime : Behaviour
{
    /// <summary>Seconds of game time the object stays visible.</summary>
    [ContentField] public float time = 5f;

    /// <summary>Runs before the object hides, and again when it is disabled.</summary>
    [ContentField] public CallbackList onHide = new();

    /// <summary>Runs <see cref="onHide"/> and hides the object.</summary>
    public void ResetHint()
    {
        onHide.Invoke();
        TeskUtils.ControllActive(GameObject, false);
    }

    protected override void OnEnabled() => StartTask(HideLater());

    protected override void OnDisabled() => ResetHint();

    private IEnumerator<object?> HideLater()
    {
        yield return Wait.Seconds(time);
        ResetHint();
    }
}
