using Latchkey.Engine.Core;

namespace Latchkey.Game.Core;

/// <summary>Put in a room that can be continued: remembers it as the saved scene on its first frame.</summary>
public sealed class SaveCurrScene : Behaviour
{
    protected override void OnStarted() => SavedScene.Save();

    /// <summary>Remembers the active scene now.</summary>
    public void SaveThisAsCurrent() => SavedScene.Save();
}
