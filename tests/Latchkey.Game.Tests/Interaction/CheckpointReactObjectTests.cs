/*
 * Checks how an object with a checkpoint react component switches on and off at load and on later
 * writes. Room stores the starting value, builds a hall with the Lamp and brings up the quest; the
 * test then writes true and false in turn and compares the lamp's state after each step.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Prefs;
using Latchkey.Game.Core;
using Latchkey.Game.Interaction;

namespace Latchkey.Game.Tests.Interaction;

public sealed class CheckpointReactObjectTests : IDisposable
{
    private QuestHost? quest;

    public void Dispose() => quest?.Dispose();

    private GameObject Room(CheckpointReactType reaction, CheckpointCheckTime when, bool authoredActive, bool? stored)
    {
        var store = new MemoryPreferenceStore();
        // A null leaves the key out of the store, which differs from storing 0 for false.
        if (stored is { } value)
        {
            store.SetInt("CHECKPOINT_Halllamp", value ? 1 : 0);
        }

        quest = new QuestHost(
            hall: scene =>
            {
                var lamp = new GameObject("Lamp", scene);
                lamp.AddComponent(new LocalSceneCheckpointReactObject { key = "lamp", reaction = reaction, whenCheck = when });
                // The authored state is set after the component is added, so with false the
                // reaction has to work from an inactive object.
                lamp.SetActive(authoredActive);
            },
            prefs: store);
        _ = SimpleQuest.Instance;
        return World.Current.Scenes.ActiveScene.RootObjects.Single(o => o.Name == "Lamp");
    }

    /// <summary>
    /// Each array gives the state after load, after true and after false. OnlyEnableWhenTrue stays
    /// on after false; OnInitialization applies the stored false at load and ignores both writes;
    /// OnCheckpointValueChanged ignores the stored true, so the lamp stays off until the first
    /// write.
    /// </summary>
    [Theory]
    [InlineData(CheckpointReactType.OnlyEnableWhenTrue, CheckpointCheckTime.Both, false, false, new[] { false, true, true })]
    [InlineData(CheckpointReactType.EnableWhenTrueDisableWhenFalse, CheckpointCheckTime.Both, true, false, new[] { false, true, false })]
    [InlineData(CheckpointReactType.DisableWhenTrueEnableWhenFalse, CheckpointCheckTime.Both, true, true, new[] { false, false, true })]
    [InlineData(CheckpointReactType.EnableWhenTrueDisableWhenFalse, CheckpointCheckTime.OnInitialization, true, false, new[] { false, false, false })]
    [InlineData(CheckpointReactType.EnableWhenTrueDisableWhenFalse, CheckpointCheckTime.OnCheckpointValueChanged, false, true, new[] { false, true, false })]
    public void A_react_object_follows_its_checkpoint_at_load_and_on_writes(
        CheckpointReactType reaction, CheckpointCheckTime when, bool authoredActive, bool stored, bool[] activeAfterLoadTrueFalse)
    {
        var lamp = Room(reaction, when, authoredActive, stored);
        Assert.Equal(activeAfterLoadTrueFalse[0], lamp.ActiveSelf);
        SimpleQuest.Instance!.Checkpoints.SetLocalSceneCheckpoint("lamp", true);
        Assert.Equal(activeAfterLoadTrueFalse[1], lamp.ActiveSelf);
        SimpleQuest.Instance!.Checkpoints.SetLocalSceneCheckpoint("lamp", false);
        Assert.Equal(activeAfterLoadTrueFalse[2], lamp.ActiveSelf);
    }
}
