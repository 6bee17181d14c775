/*
 * Subscribes to scene checkpoint changes in OnInit, passes the stored value for the key to React
 * in Check, and unsubscribes in Release.
 */
using Latchkey.Game.Core;

namespace Latchkey.Game.Interaction;

/// <summary>Follows a checkpoint of the active scene.</summary>
public class LocalSceneCheckpointReactObject : AbstractCheckpointReactObject
{
    public override void OnInit() => SimpleQuest.Instance!.Checkpoints.OnLocalSceneCheckpointChanged += CheckpointChanged;

    public override void Check() => React(SimpleQuest.Instance!.Checkpoints.GetLocalSceneCheckPoint(key));

    public override void Release()
    {
        // OnInit and Check need a live quest instance; without one, Release just skips
        // unsubscribing.
        if (SimpleQuest.Instance is { } quest)
        {
            quest.Checkpoints.OnLocalSceneCheckpointChanged -= CheckpointChanged;
        }
    }
}
