namespace Latchkey.Game.Core;

/// <summary>A speech bubble of the persistent interface; the dialog manager connects it to its events.</summary>
public interface ISpeechBubble
{
    /// <summary>Subscribes the bubble to the dialog manager's say and hide events.</summary>
    void Initialize();
}
