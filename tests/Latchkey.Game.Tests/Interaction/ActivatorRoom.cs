using Latchkey.Engine.Core;
using Latchkey.Engine.Prefs;
using Latchkey.Engine.Scenes;
using Latchkey.Game.Core;
using Latchkey.Game.Interaction;

namespace Latchkey.Game.Tests.Interaction;

/// <summary>
/// The hall with stored progress: check-state dial = "left" (knob declared with default "up"), scene
/// checkpoint drawer = true, global checkpoint fuse = false, item Key held; Key and Fuse are in the catalogue.
/// </summary>
public abstract class ActivatorRoom : IDisposable
{
    private QuestHost? quest;

    protected QuestHost Quest => quest!;

    protected static CheckpointManager Checkpoints => SimpleQuest.Instance!.Checkpoints;

    protected static InventoryManager Inventory => SimpleQuest.Instance!.Inventory;

    public void Dispose() => quest?.Dispose();

    /// <summary>A test written as "kind:key=value" or "kind:key!=value"; kinds S, L, G, I or a number; "~" is no value.</summary>
    protected static CheckStateLogicPair Pair(string text)
    {
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        var kind = text[..colon];
        var rest = text[(colon + 1)..];
        var isNot = rest.Contains("!=", StringComparison.Ordinal);
        var parts = rest.Split(isNot ? "!=" : "=");
        return new CheckStateLogicPair
        {
            valueType = kind switch
            {
                "S" => CheckStatePair.ValType.LocalSceneCheckpointState,
                "L" => CheckStatePair.ValType.LocalSceneCheckpoint,
                "G" => CheckStatePair.ValType.GlobalCheckpoint,
                "I" => CheckStatePair.ValType.InventoryItem,
                _ => (CheckStatePair.ValType)int.Parse(kind, System.Globalization.CultureInfo.InvariantCulture),
            },
            stateKey = parts[0],
            stateVal = parts[1] == "~" ? null : parts[1],
            eqMode = isNot ? CheckStateLogicPair.EqMode.isNot : CheckStateLogicPair.EqMode.isEq,
        };
    }

    protected static List<CheckStateLogicPair> Pairs(string tests) =>
        [.. tests.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Pair)];

    /// <summary>Starts the quest in the hall built by <paramref name="build"/>; the quest initialises the room's activators.</summary>
    protected void Start(Action<Scene> build)
    {
        var store = new MemoryPreferenceStore();
        store.SetString("CHECKPOINT_Halldial", "left");
        store.SetInt("CHECKPOINT_Halldrawer", 1);
        store.SetInt("CHECKPOINT_fuse", 0);
        store.SetInt("ITEMS_Key", 1);
        quest = new QuestHost(
            hall: scene =>
            {
                new GameObject("States", scene).AddComponent(new CheckStatesContainer
                {
                    infosList = [new CheckStateInfo { name = "knob", defValue = "up" }, new CheckStateInfo { name = "dial", defValue = "up" }],
                });
                build(scene);
            },
            prefs: store);
        Inventory.itemsList.AddRange([new ItemInfo { key = "Key" }, new ItemInfo { key = "Fuse" }]);
    }

    protected static T Find<T>() where T : Component => World.Current.Scenes.ActiveScene.RootObjects
        .SelectMany(o => o.GetComponentsInChildren<T>(includeInactive: true)).Single();
}
