using Latchkey.Game.Core;

namespace Latchkey.Game.Interaction;

/// <summary>Writes a checkpoint that belongs to no room.</summary>
public sealed class GlobalCheckpointChangeObject : AbstractCheckpointChangeObject
{
    public override void ChangeChekpoint()
    {
        if (string.IsNullOrEmpty(key))
        {
            return;
        }

        SimpleQuest.Instance?.Checkpoints.SetGlobalCheckpoint(key, value);
    }
}
