/*
 * Loads a room from scene text and checks that the activators written there receive their
 * conditions, states and actions. The constructor stores one checkpoint and starts a host on
 * temporary content; the test then loads the room, brings up the quest and reads the effects from
 * the objects.
 */
using Latchkey.Engine.Animation;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Prefs;
using Latchkey.Game.Core;

namespace Latchkey.Game.Tests.Interaction;

public sealed class ActivatorAuthoringTests : IDisposable
{
    /// <summary>
    /// Note starts inactive, so finding it active proves that Switch ran its OnActivate call.
    /// </summary>
    private const string Scene = """
        scene: Room
        objects:
          - name: Note
            active: false
          - name: Key
            components:
              - type: SqmActivatorGm
                operation: And
                paramPairs:
                  - { stateKey: drawer, stateVal: "True", valueType: LocalSceneCheckpoint }
                  - { stateKey: Key, stateVal: "True", valueType: InventoryItem, eqMode: isNot }
          - name: Switch
            components:
              - type: SqmActivator
                logicPair: { stateKey: drawer, stateVal: "True", valueType: LocalSceneCheckpoint }
                OnActivate:
                  - { target: Note, method: SetActive, arg: true }
          - name: Door
            components:
              - type: Animator
                controller: anim/door.controller.yaml
              - type: SqmActivatorAnim
                anim: Door
                stateName: Stage
                states:
                  - { stateVal: 2, operation: Or, paramPairs: [{ stateKey: drawer, stateVal: "True", valueType: LocalSceneCheckpoint }] }
        """;

    private readonly TempContent content = new TempContent("Room", Scene).With("anim/door.controller.yaml", DoorController);
    private readonly HeadlessHost host;

    public ActivatorAuthoringTests()
    {
        var store = new MemoryPreferenceStore();
        // The stored name joins the prefix, the scene name Room and the key drawer; 1 stands for
        // true, which meets the drawer condition of all three activators.
        store.SetInt("CHECKPOINT_Roomdrawer", 1);
        host = content.Start(store);
    }

    private const string DoorController = """
        controller: Door
        parameters:
          Stage: int
        states:
          - name: Idle
        """;

    public void Dispose() => content.Dispose();

    [Fact]
    public void Activators_take_their_tests_from_a_scene_file()
    {
        host.LoadScene("Room");
        // Read for its effect only: bringing up the quest initialises the room's activators.
        _ = SimpleQuest.Instance;
        Assert.True(GameObject.Find("Key")!.ActiveSelf);
        Assert.True(GameObject.Find("Note")!.ActiveSelf);
        Assert.Equal(2, GameObject.Find("Door")!.GetComponent<Animator>()!.GetInteger("Stage"));
        // Comparing the whole list means that any further problem, such as one from reading the
        // scene, fails the test.
        Assert.Equal(["InventoryManager was not preconfigure"], host.Problems.Select(e => e.Message));
    }
}
