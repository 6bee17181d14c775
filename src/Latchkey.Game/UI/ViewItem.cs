using Latchkey.Engine.Animation;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Game.Util;

namespace Latchkey.Game.UI;

/// <summary>One screen of a view: a named object shown or hidden as the view switches.</summary>
public sealed class ViewItem
{
    /// <summary>The name the view shows it by.</summary>
    [ContentField] public string name = string.Empty;

    /// <summary>The object shown and hidden.</summary>
    [ContentField] public GameObject? gameObj;

    [ContentField] public ViewItemEvents events = new();

    private Animator? animator;

    /// <summary>The object's animator, looked up on first use (for the item's own components to drive).</summary>
    public Animator? Animator => animator.Alive() ? animator : animator = gameObj?.GetComponent<Animator>();

    /// <summary>Shows the object; only when it was hidden are its view behaviours and onShow told.</summary>
    public void Show()
    {
        if (!gameObj.Alive())
        {
            return;
        }

        var wasHidden = !gameObj.ActiveSelf;
        TeskUtils.ControllActive(gameObj, true);
        if (!wasHidden)
        {
            return;
        }

        foreach (var behaviour in gameObj.GetComponents<ViewItemBehaviour>())
        {
            behaviour.OnShow();
        }

        events.onShow.Invoke();
    }

    /// <summary>Hides the object; a visible one first tells its view behaviours and onHide.</summary>
    public void Hide()
    {
        if (!gameObj.Alive())
        {
            return;
        }

        if (gameObj.ActiveSelf)
        {
            foreach (var behaviour in gameObj.GetComponents<ViewItemBehaviour>())
            {
                behaviour.OnHide();
            }

            events.onHide.Invoke();
        }

        TeskUtils.ControllActive(gameObj, false);
    }
}
