/*
 * Gives the base class its event and value: Init there subscribes through OnInit before it calls
 * Check, and destruction calls Release.
 */
using Latchkey.Game.Core;

namespace Latchkey.Game.Interaction;

/// <summary>Follows a global checkpoint.</summary>
public sealed class GlobalCheckpointReactObject : AbstractCheckpointReactObject
{
    public override void OnInit() => SimpleQuest.Instance!.Checkpoints.OnGlobalCheckpointChanged += CheckpointChanged;

    public override void Check() => React(SimpleQuest.Instance!.Checkpoints.GetGlobalCheckPoint(key));

    public override void Release()
    {
        // Destruction can come after the quest is gone, or without Init having run.
        if (SimpleQuest.Instance is { } quest)
        {
            quest.Checkpoints.OnGlobalCheckpointChanged -= CheckpointChanged;
        }
    }
}
