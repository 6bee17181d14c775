using Latchkey.Engine.Core;

namespace Latchkey.Game.Core;

/// <summary>The hero's speech channel: say a text for a while, or hide it; the speech bubbles listen.</summary>
public sealed class DialogManager : Behaviour
{
    /// <summary>A text to show in the current language, and for how long (0 or less: the bubble's own time).</summary>
    public event Action<string, float> OnSpeech = delegate { };

    /// <summary>Hide the bubble if it shows this text.</summary>
    public event Action<string> OnHide = delegate { };

    /// <summary>Connects the speech bubbles of the persistent interface registered as "UI".</summary>
    public void Init()
    {
        var ui = PersistObject.GetGm("UI");
        if (ui is null)
        {
            return;
        }

        foreach (var bubble in ui.GetComponentsInChildren<ISpeechBubble>(includeInactive: true))
        {
            World.Current.Guard(bubble.Initialize, bubble);
        }
    }

    public void Say(string phrase, float duration) => OnSpeech(phrase, duration);

    public void Hide(string phrase) => OnHide(phrase);
}
