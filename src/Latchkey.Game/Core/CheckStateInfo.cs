using Latchkey.Engine.Content;

namespace Latchkey.Game.Core;

/// <summary>One check-state a scene declares: its key, the value it reads as until written, and the values it is meant to take.</summary>
public sealed class CheckStateInfo
{
    /// <summary>The state's key.</summary>
    [ContentField] public string name = string.Empty;

    /// <summary>The value the state reads as while it has never been written.</summary>
    [ContentField] public string defValue = string.Empty;

    /// <summary>The values the state is meant to take (for authors; not checked while playing).</summary>
    [ContentField] public List<string> posibleValues = [];
}
