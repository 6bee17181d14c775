using System.Runtime.CompilerServices;
using Latchkey.Engine.Core;
using Latchkey.Game.Core;
using Latchkey.Game.Util;

namespace Latchkey.Game.Tutorial;

/// <summary>
/// The window that asks once per room whether the player wants the tutorial. It lives under the
/// persistent interface and hides itself when that registers; the room's sequencer asks it on start.
/// </summary>
public sealed class TutorAsk : TeskBehaviour, PersistObject.IOnPersistInitHandler
{
    /// <summary>Room checkpoint set once the question was answered.</summary>
    public const string askCheckPoint = "TutorWasAked";

    /// <summary>Room checkpoint set while the player takes the tutorial.</summary>
    public const string inTutorCheckPoint = "InTutor";

    /// <summary>The step the tutorial opens with.</summary>
    public const string firstStepInTutorial = "StartingArrows";

    private static readonly PerWorld<StrongBox<TutorAsk?>> Registered = new(() => new StrongBox<TutorAsk?>());

    /// <summary>The registered question window, if any.</summary>
    public static TutorAsk? inst => Registered.Value.Value.Alive() ? Registered.Value.Value : null;

    public void OnPersistInit(PersistObject persist)
    {
        Registered.Value.Value = this;
        CachedGameObject.SetActive(false);
    }

    /// <summary>Shows the window unless the question was answered in this room.</summary>
    public void AskIfNotAsked()
    {
        if (SimpleQuest.Instance is { } quest && !quest.Checkpoints.GetLocalSceneCheckPoint(askCheckPoint))
        {
            Show();
        }
    }

    /// <summary>Shows the window.</summary>
    public void Show() => CachedGameObject.SetActive(true);

    /// <summary>Hides the window and marks the question answered in this room.</summary>
    public void Hide()
    {
        CachedGameObject.SetActive(false);
        SimpleQuest.Instance?.Checkpoints.SetLocalSceneCheckpoint(askCheckPoint, true);
    }

    /// <summary>The "yes" button: starts the tutorial at its first step.</summary>
    public void OnClickYes()
    {
        SimpleQuest.Instance?.Checkpoints.SetLocalSceneCheckpoint(inTutorCheckPoint, true);
        TutorSteps.inst?.SetCurrent(firstStepInTutorial);
        Hide();
    }

    /// <summary>The "no" button: declines the tutorial for this room.</summary>
    public void OnClickNo() => Hide();
}
