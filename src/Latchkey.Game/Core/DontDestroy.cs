using Latchkey.Engine.Core;

namespace Latchkey.Game.Core;

/// <summary>Keeps its object across scene loads from its first frame on.</summary>
public sealed class DontDestroy : Behaviour
{
    protected override void OnStarted() => GameObject.DontDestroyOnLoad();
}
