using Latchkey.Engine.Core;
using Latchkey.Game.Util;

namespace Latchkey.Game.Interaction;

/// <summary>A screen shown when the player loses a mini-game; it hides itself on its first frame and is reached through <see cref="inst"/>.</summary>
public class UiDeathDummy : Behaviour
{
    private static readonly PerWorld<Holder> State = new(() => new Holder());

    /// <summary>The screen, once it has run its first frame.</summary>
    public static UiDeathDummy? inst => State.Value.Instance.Alive() ? State.Value.Instance : null;

    public void Show() => TeskUtils.ControllActive(GameObject, true);

    public void Hide() => TeskUtils.ControllActive(GameObject, false);

    public void OnClickResume() => Hide();

    protected override void OnStarted()
    {
        State.Value.Instance = this;
        Hide();
    }

    protected override void OnDestroyed()
    {
        if (State.Value.Instance == this)
        {
            State.Value.Instance = null;
        }
    }

    private sealed class Holder
    {
        public UiDeathDummy? Instance;
    }
}
