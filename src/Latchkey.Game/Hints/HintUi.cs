using Latchkey.Engine.Animation;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.UI;
using Latchkey.Engine.Input;
using Latchkey.Engine.Logging;
using Latchkey.Game.Core;

namespace Latchkey.Game.Hints;

/// <summary>
/// The hint panel of the persistent interface: it shows itself while a hint is on offer, flashes for a
/// new one, hides when none is left, and gives the current hint when pressed. Its animator has the bool
/// "IsShowned" and the trigger "reshow".
/// </summary>
public sealed class HintUi : Behaviour, PersistObject.IOnPersistInitHandler
{
    private const string ShownParameter = "IsShowned";
    private const string ReshowParameter = "reshow";

    /// <summary>Whether this interface uses the hint panel; a panel not in use keeps itself switched off.</summary>
    [ContentField] public bool isUsed;

    /// <summary>The hint to show, or null.</summary>
    public Hint? curHint;

    /// <summary>The hint shown in the previous frame, or null.</summary>
    public Hint? lastHint;

    /// <summary>Whether the previous frame had a hint to show.</summary>
    public bool isLast_NotNull;

    private Animator? animator;

    private Animator? Animator => animator.Alive() ? animator : animator = GetComponent<Animator>();

    /// <summary>Takes the hint to show, unless a solve button on screen already gives that mini-game.</summary>
    public void SetHint(Hint? newHint)
    {
        if (SolvePuzzleButton.ActiveButton is not null && newHint.Alive() && newHint.askType == Hint.AskType.SolveMinigame)
        {
            if (curHint != newHint)
            {
                return;
            }

            newHint = null;
        }

        curHint = newHint;
    }

    /// <summary>Bound to the panel's button: gives the current hint.</summary>
    public void OnClick() => ProcessHint(HintSystem.inst.currHint);

    /// <summary>The hint key taps the panel's button, as the player would, when the button shows.</summary>
    public void OnHintKey()
    {
        if (GetComponentInChildren<Button>() is { } button)
        {
            KeyFocus.Current.Tap(button.GameObject);
        }
    }

    /// <summary>Gives the hint; without one it logs an error.</summary>
    public void ProcessHint(Hint? hint)
    {
        if (!hint.Alive())
        {
            Log.Error("Hint is NULL - ignorring!", this);
            return;
        }

        CallHint(hint);
    }

    /// <summary>
    /// Gives the hint's next step when it has steps not yet said; after them, a plain hint at once and
    /// a mini-game hint through the dialog on its free skip.
    /// </summary>
    public static void CallHint(Hint? hint = null)
    {
        hint ??= HintSystem.inst.currHint;
        if (!hint.Alive() || hint.GetComponent<HintSteps>() is { } steps && steps.GiveNext())
        {
            return;
        }

        switch (hint.askType)
        {
            case Hint.AskType.HintSome:
                hint.CallHint();
                break;
            case Hint.AskType.SolveMinigame:
                HintVideoAskUi.inst?.Show(HintVideoAskUi.ViewType.SolveMinigameFree, false);
                break;
        }
    }

    /// <summary>Shows the panel.</summary>
    public void ShowUi() => Animator?.SetBool(ShownParameter, true);

    /// <summary>Hides the panel.</summary>
    public void HideUi() => Animator?.SetBool(ShownParameter, false);

    /// <summary>Flashes the panel for a new hint.</summary>
    public void ReShowUi() => Animator?.SetTrigger(ReshowParameter);

    /// <summary>Logs whether there is a hint now and whether there was one last frame.</summary>
    public void PrintSome() => Log.Info(curHint.Alive() + ", " + lastHint.Alive(), this);

    public void OnPersistInit(PersistObject persist) => UpdateActivity(takeOver: true);

    protected override void OnEnabled()
    {
        UpdateActivity(takeOver: false);
        GameKeys.Current.Hint += OnHintKey;
    }

    protected override void OnDisabled() => GameKeys.Current.Hint -= OnHintKey;

    protected override void OnFrame()
    {
        var current = curHint.Alive();
        var last = lastHint.Alive();
        if (isLast_NotNull && !last && !current)
        {
            HideUi();
            isLast_NotNull = false;
        }
        else if (!last && current)
        {
            ShowUi();
        }
        else if (last && !current)
        {
            HideUi();
        }
        else if (last && current && lastHint != curHint)
        {
            ReShowUi();
        }

        lastHint = curHint;
        isLast_NotNull = current;
    }

    protected override void OnDestroyed()
    {
        var registry = HintSystem.Existing;
        if (registry is not null && registry.ui == this)
        {
            registry.ui = null;
        }
    }

    private void UpdateActivity(bool takeOver)
    {
        GameObject.SetActive(isUsed);
        if (takeOver && GameObject.ActiveSelf)
        {
            HintSystem.inst.ui = this;
        }
    }
}
