using Latchkey.Engine.Content;

namespace Latchkey.Game.Interaction;

/// <summary>A progress value named by its key, with the value it is written as or tested against.</summary>
public class CheckStatePair
{
    /// <summary>Which progress value a pair reads.</summary>
    public enum ValType
    {
        /// <summary>The scene check-state: its stored text, else the scene's declared default.</summary>
        LocalSceneCheckpointState = 0,

        /// <summary>The scene checkpoint, as "True" or "False".</summary>
        LocalSceneCheckpoint = 1,

        /// <summary>The global checkpoint, as "True" or "False".</summary>
        GlobalCheckpoint = 2,

        /// <summary>Whether the player holds the item, as "True" or "False".</summary>
        InventoryItem = 3,
    }

    /// <summary>The check-state, checkpoint or item key.</summary>
    [ContentField] public string? stateKey = string.Empty;

    /// <summary>The value; for checkpoints and items write "True" or "False" with this capitalisation.</summary>
    [ContentField] public string? stateVal = string.Empty;

    /// <summary>Which progress value the key names (only tests read it).</summary>
    [ContentField] public ValType valueType;

    public virtual bool IsNullOrEmpty(string? str) => string.IsNullOrEmpty(str);

    /// <summary>True when the key or the value is missing or empty.</summary>
    public virtual bool IsNullOrEmpty() => IsNullOrEmpty(stateKey) || IsNullOrEmpty(stateVal);

    public virtual bool IsValid() => !IsNullOrEmpty();
}
