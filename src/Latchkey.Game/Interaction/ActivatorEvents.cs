/*
 * Attaches and detaches an activator's three handlers at the current quest's checkpoint and
 * inventory managers; the two methods mirror each other, so an event added to one must be added to
 * the other.
 */
using Latchkey.Game.Core;

namespace Latchkey.Game.Interaction;

/// <summary>The four progress notifications an activator listens to: check-states, both kinds of checkpoints, held items.</summary>
internal static class ActivatorEvents
{
    public static void Subscribe(Action<string> onState, Action<string, bool> onCheckpoint, InventoryManager.VoidDelegate onItem)
    {
        var quest = SimpleQuest.Instance!;
        quest.Checkpoints.OnLocalSceneCheckstateChanged += onState;
        quest.Checkpoints.OnLocalSceneCheckpointChanged += onCheckpoint;
        // One handler serves both kinds, so it gets the key and value but not whether the
        // checkpoint was the scene's or global.
        quest.Checkpoints.OnGlobalCheckpointChanged += onCheckpoint;
        quest.Inventory.OnItemChangeForActivators += onItem;
    }

    public static void Unsubscribe(Action<string> onState, Action<string, bool> onCheckpoint, InventoryManager.VoidDelegate onItem)
    {
        // On teardown the quest may already be gone, which leaves nothing to detach from.
        if (SimpleQuest.Instance is not { } quest)
        {
            return;
        }

        quest.Checkpoints.OnLocalSceneCheckstateChanged -= onState;
        quest.Checkpoints.OnLocalSceneCheckpointChanged -= onCheckpoint;
        quest.Checkpoints.OnGlobalCheckpointChanged -= onCheckpoint;
        quest.Inventory.OnItemChangeForActivators -= onItem;
    }
}
