using System.Globalization;
using System.Reflection;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Core;
using Latchkey.Engine.Input;
using Latchkey.Engine.Localization;
using Latchkey.Game.Core;
using Latchkey.Game.Hints;
using Latchkey.Game.Interaction;
using Latchkey.Game.UI;

namespace Latchkey.Content.Tests.LongPlay;

/// <summary>
/// What the running game holds at one moment: live objects and components, frame steps, tasks,
/// the subscribers of every long-lived event, assets read, voices, and the managed heap after a
/// full collection. Counts are by name, so a growth names what grew.
/// </summary>
internal sealed class Census
{
    private Census(IReadOnlyDictionary<string, long> counts) => Counts = counts;

    public IReadOnlyDictionary<string, long> Counts { get; }

    /// <summary>Counts now; with <paramref name="heap"/> also collects the whole heap and weighs it (slow).</summary>
    public static Census Take(World world, bool heap)
    {
        var quest = SimpleQuest.Instance ?? throw new InvalidOperationException("no quest root to count");
        var options = Options.inst;
        var counts = new Dictionary<string, long>
        {
            ["objects"] = world.LiveObjectCount,
            ["components"] = world.LiveComponentCount,
            ["frame steps"] = world.FrameStepCount,
            ["tasks"] = world.Tasks.RunningCount,
            ["assets"] = world.Assets.Count,
            ["voices"] = world.System<AudioSystem>().Voices.Count,
            ["CheckpointManager"] = Subscribers(quest.Checkpoints, "OnLocalSceneCheckpointChanged", "OnGlobalCheckpointChanged", "OnLocalSceneCheckstateChanged"),
            ["InventoryManager"] = Subscribers(quest.Inventory, "OnItemAdded", "OnItemRemoved"),
            ["DialogManager"] = Subscribers(quest.Dialogs, "OnSpeech", "OnHide"),
            ["SceneLoader"] = Subscribers(quest.Scenes, "OnSceneStartLoading", "OnSceneIsLoadAndPreparedToSwitch", "OnSceneWasLoaded"),
            ["HintSystem"] = Subscribers(HintSystem.inst, "OnHintShown", "OnCoinsChange"),
            ["CollectablesManager"] = CollectablesManager.ListenerCount,
            ["application focus"] = SimpleQuest.FocusListenerCount + Subscribers(world, "FocusChanged"),
            ["LanguageChanged"] = Subscribers(world.System<LocalizationSystem>(), "LanguageChanged"),
            ["scene events"] = Subscribers(world.Scenes, "SceneLoaded", "SceneUnloaded"),
            ["game keys"] = Subscribers(world.System<GameKeys>(), "Back", "ClearSelection"),
            ["options values"] = options.mute.ListenerCount + options.musicVolume.ListenerCount + options.soundsVolume.ListenerCount + options.useAccelerometer.ListenerCount,
        };
        if (heap)
        {
            counts["heap bytes"] = HeapAfterCollection();
        }

        return new Census(counts);
    }

    /// <summary>Each count that is higher here than in the earlier census (the heap beyond its tolerance).</summary>
    public IEnumerable<string> GrowthSince(Census earlier, long heapTolerance) =>
        Counts.Where(c => earlier.Counts.ContainsKey(c.Key) && c.Value > earlier.Counts[c.Key] + (c.Key == "heap bytes" ? heapTolerance : 0))
            .Select(c => $"{c.Key}: {earlier.Counts[c.Key]} -> {c.Value}");

    public override string ToString() =>
        string.Join(", ", Counts.Select(c => string.Create(CultureInfo.InvariantCulture, $"{c.Key} {c.Value}")));

    // Field-like events keep their handlers in a field of the event's name.
    private static int Subscribers(object owner, params string[] events) => events.Sum(name =>
    {
        var field = owner.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new InvalidOperationException($"{owner.GetType().Name} has no event field {name}");
        return (field.GetValue(owner) as Delegate)?.GetInvocationList().Length ?? 0;
    });

    private static long HeapAfterCollection()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
