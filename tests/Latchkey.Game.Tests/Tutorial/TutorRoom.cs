using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Localization;
using Latchkey.Engine.Prefs;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Scenes;
using Latchkey.Engine.UI;
using Latchkey.Game.Core;
using Latchkey.Game.Tutorial;

namespace Latchkey.Game.Tests.Tutorial;

/// <summary>
/// The Hall with a camera, the persistent interface "UI" holding the question window "UI/Ask" and the
/// wide text panel "UI/TextWide", and (unless left out) the sequencer "Tutor" with three steps:
/// "StartingArrows" shows "A", "Second" shows "B", "Third" shows "C". The first frame has run.
/// </summary>
public sealed class TutorRoom : IDisposable
{
    public static readonly string[] StepIds = ["StartingArrows", "Second", "Third"];

    public TutorRoom(IPreferenceStore? prefs = null, bool withSteps = true, Action<Scene>? room = null)
    {
        Quest = new QuestHost(hall: scene =>
        {
            var camera = new GameObject("Main Camera", scene);
            camera.Transform.Position = new Vector3(0, 0, -10);
            camera.AddComponent<Camera>();
            BuildInterface(scene);
            var shown = StepIds.Select((_, i) => new GameObject(((char)('A' + i)).ToString(), scene)).ToArray();
            if (withSteps)
            {
                new GameObject("Tutor", scene).AddComponent(Sequencer(shown));
            }

            room?.Invoke(scene);
        }, prefs: prefs);
        LocalizationSystem.Current.AddTable(TermTable.Parse("term,en\nTutor/Tap,Tap the drawer\nTutor/Drag,Drag the key\n", "test.csv"));
        Host.Step();
    }

    public QuestHost Quest { get; }

    public HeadlessHost Host => Quest.Host;

    /// <summary>The warnings and errors logged, but for the quest root's note that the test world has no item catalogue.</summary>
    public string[] Problems => [.. Host.Problems.Select(e => e.Message).Where(m => m != "InventoryManager was not preconfigure")];

    public static CheckpointManager Checkpoints => SimpleQuest.Instance!.Checkpoints;

    public static TutorSteps Steps => TutorSteps.inst!;

    public static GameObject Ask => TutorAsk.inst!.GameObject;

    public static TutorTextWide TextWide => TutorTextWide.inst!;

    /// <summary>The names of the step objects that are active.</summary>
    public static string[] Shown => [.. "ABC".Select(c => c.ToString()).Where(n => GameObject.Find(n) is not null)];

    /// <summary>A store in which the player is in the tutorial of the Hall, at the given step (none: no step saved).</summary>
    public static MemoryPreferenceStore InTutorAt(string? step)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("CHECKPOINT_HallInTutor", 1);
        store.SetInt("CHECKPOINT_HallTutorWasAked", 1);
        if (step is not null)
        {
            store.SetString("TutorCurrId", step);
        }

        return store;
    }

    public static TutorSteps Sequencer(GameObject[] shown) => new()
    {
        steps = [.. StepIds.Select((id, i) => new TutorSteps.Step { id = id, controllActive = [shown[i]] })],
    };

    public void Dispose() => Quest.Dispose();

    private static void BuildInterface(Scene scene)
    {
        var ui = new GameObject("UI", scene);
        var ask = new GameObject("Ask", scene);
        ask.Transform.SetParent(ui.Transform);
        ask.AddComponent<TutorAsk>();
        var wide = new GameObject("TextWide", scene);
        wide.Transform.SetParent(ui.Transform);
        wide.AddComponent(new TutorTextWide { showText = wide.AddComponent<Text>() });
        ui.AddComponent<PersistObject>();
    }
}
