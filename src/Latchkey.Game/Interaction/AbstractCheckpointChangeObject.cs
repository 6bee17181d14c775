using Latchkey.Engine.Content;
using Latchkey.Engine.Core;

namespace Latchkey.Game.Interaction;

/// <summary>
/// Writes one checkpoint when asked (by a tap or item trigger on the same object, by a pickup, or by a
/// callback list); it does nothing by itself.
/// </summary>
public abstract class AbstractCheckpointChangeObject : Behaviour
{
    /// <summary>The checkpoint to write; empty does nothing.</summary>
    [ContentField] public string key = string.Empty;

    /// <summary>The value written.</summary>
    [ContentField] public bool value;

    /// <summary>Writes the checkpoint (or, for some forms, a set of check-states).</summary>
    public abstract void ChangeChekpoint();
}
