/*
 * Loads a tutorial room from scene text and checks that its steps, texts, position source and
 * remote pointer are wired up as written. The constructor fills a preference store and starts a
 * host on the temporary content; the test loads the room, checks the first step, then has the
 * drawer's step setter move on to the second. TutorSteps, TutorPosSource and
 * TutorRemoteConrollable are reached through static members, so the lookups work only once the
 * scene has registered its objects.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Prefs;
using Latchkey.Game.Tutorial;

namespace Latchkey.Game.Tests.Tutorial;

public sealed class TutorAuthoringTests : IDisposable
{
    // A teaching room as an author writes it: the sequencer, a step's explanation and remote pointer,
    // a step setter on the drawer, a step-bound tap and a pointer target. The pointer comes first: a
    // remote switch only finds what registered before it (the persistent interface, in the game).
    private const string Scene = """
        scene: Room
        objects:
          - name: Pointer
            components:
              - type: TutorRemoteConrollable
                id: Pointer
                initMode: OnCreate
              - type: TutorPosFollow
                followId: Drawer
                keepInitialOffset: true
                setPosMode: AtLateFrame
          - name: Tutor
            components:
              - type: TutorSteps
                steps:
                  - id: StartingArrows
                    commnet: arrows over the drawer
                    commnetReact: the drawer is tapped
                    controllActive: [Steps/Look]
                  - { id: OpenIt, controllActive: [Steps/Open] }
          - name: Steps
            children:
              - name: Look
                active: false
                components:
                  - type: TutorShowText
                    termText: Tutor/TapObjects
                  - type: TutorRemoteControll
                    remoteId: Pointer
              - name: Open
                active: false
          - name: Drawer
            position: [2, 1]
            components:
              - type: TutorPosSource
                id: Drawer
                initMode: OnStart
              - type: TutorSetStep
                setMode: SetCurrent
                setCurrentAs: OpenIt
              - type: CallInTutorStep
                isTutorStepIs: OpenIt
        """;

    private readonly TempContent content = new("Room", Scene);
    private readonly HeadlessHost host;

    /// <summary>
    /// The preferences have to be filled before the host starts. They put the room into its
    /// tutorial with StartingArrows as the current step.
    /// </summary>
    public TutorAuthoringTests()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("CHECKPOINT_RoomInTutor", 1);
        store.SetString("TutorCurrId", "StartingArrows");
        host = content.Start(store);
    }

    public void Dispose() => content.Dispose();

    [Fact]
    public void A_teaching_room_takes_its_steps_and_tutorial_objects_from_a_scene_file()
    {
        host.LoadScene("Room");
        // One frame lets the source that registers on start and the follower that moves in the
        // late frame do their work before anything is checked.
        host.Step();
        var steps = TutorSteps.inst!;
        Assert.Equal(["StartingArrows", "OpenIt"], steps.stepsList.Select(s => s.id));
        Assert.True(steps.IsStepIs("StartingArrows"));
        Assert.Equal("Tutor/TapObjects", GameObject.Find("Steps/Look")!.GetComponent<TutorShowText>()!.termText.Term);
        Assert.True(TutorPosSource.dict.ContainsKey("Drawer"));
        // The pointer is active because the Look object, which holds its remote switch, is turned
        // on by the current step.
        Assert.True(TutorRemoteConrollable.dict["Pointer"].GameObject.ActiveSelf);
        // The pointer has no position of its own in the scene, so (2, 1) can only come from
        // following the drawer.
        Assert.Equal(new Vector3(2, 1, 0), GameObject.Find("Pointer")!.Transform.Position);

        // Called directly instead of through a tap. Moving to OpenIt turns Look off, and the
        // pointer it controls must go with it, without another frame.
        GameObject.Find("Drawer")!.GetComponent<TutorSetStep>()!.ChangeChekpoint();
        Assert.True(steps.IsStepIs("OpenIt"));
        Assert.False(TutorRemoteConrollable.dict["Pointer"].GameObject.ActiveSelf);
    }
}
