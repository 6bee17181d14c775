/*
 * Tests the tutorial windows of the ui/Tutorial prefab in a small scene that Hall builds: a
 * persistent UI, a target for the pointer and a lesson of two steps. The tests load it, answer the
 * opening question with Yes or No, and check what is then active. Ui finds objects below the
 * persistent UI even when they are switched off, which is what lets a test assert that a window is
 * closed.
 */
using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Localization;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Scenes;
using Latchkey.Engine.UI;
using Latchkey.Game.Core;
using Latchkey.Game.Tutorial;

namespace Latchkey.Content.Tests.UI;

public sealed class TutorialPrefabTests : IDisposable
{
    private readonly HeadlessHost host = new(new CodeSceneSource().Add("Hall", Hall), contentRoot: ContentFolder.Root);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The persistent "UI" with the tutorial windows and a pointer target, and a room whose first step
    /// explains taps and shows the pointer.
    /// </summary>
    private static void Hall(Scene scene)
    {
        new GameObject("Main Camera", scene).AddComponent<Camera>();
        var ui = new GameObject("UI", scene);
        ui.AddComponent<RectTransform>();
        ui.AddComponent<Canvas>();
        Prefabs.Load("ui/Tutorial")!.Instantiate(ui.Transform);
        var target = new GameObject("Target", scene);
        target.Transform.SetParent(ui.Transform);
        target.AddComponent<RectTransform>().anchoredPosition = new Vector2(400, -300);
        // The target is known by an id, not by a reference, so nothing in this method ties the
        // arrow to it directly; the first test checks that the two meet.
        target.AddComponent(new TutorPosSource { id = "TutorArrowTarget", initMode = TutorPosSource.InitMode.OnPersistInit });
        ui.AddComponent<PersistObject>();

        var explain = new GameObject("Explain", scene);
        // Switched off before its components are added, so the explanation does not show while the
        // question is open. The step names it in controllActive, and accepting the lesson brings
        // it up.
        explain.SetActive(false);
        explain.AddComponent(new TutorShowText { termText = new LocalizedString("Tutor/TapObjects") });
        explain.AddComponent(new TutorRemoteControll { remoteId = "TutorArrow" });
        new GameObject("Tutor", scene).AddComponent(new TutorSteps
        {
            steps = [new() { id = "StartingArrows", controllActive = [explain] }, new() { id = "Done" }],
        });
    }

    private static GameObject Ui(string path) => PersistObject.GetGm("UI")!.Transform.Find(path)!.GameObject;

    [Theory]
    [InlineData("en", "Would you like a short lesson on how to play?", "Click things in the room to look at them, open them or take them.")]
    [InlineData("ru", "Хотите пройти короткое обучение?", "Нажимайте на предметы в\u00a0комнате, чтобы осмотреть, открыть или взять их.")]
    public void Accepting_the_question_explains_the_first_step_and_points_at_its_target(string language, string question, string explanation)
    {
        // Set before the scene loads, so the question is already in this language when it is first
        // read.
        LocalizationSystem.Current.Language = language;
        host.LoadScene("Hall");
        host.Step();
        Assert.True(Ui("Tutorial/Ask").ActiveSelf);
        // Neither the explanation nor the arrow may show until the question is answered.
        Assert.False(Ui("Tutorial/Text Wide").ActiveSelf);
        Assert.False(Ui("Tutorial/Arrow").ActiveSelf);
        Assert.Equal(question, Ui("Tutorial/Ask/Window/Question").GetComponent<Text>()!.text);

        host.Pointer.TapObject("UI/Tutorial/Ask/Window/Yes");
        host.Step();
        Assert.False(Ui("Tutorial/Ask").ActiveSelf);
        Assert.Equal(explanation, Ui("Tutorial/Text Wide/Text").GetComponent<Text>()!.text);
        var arrow = Ui("Tutorial/Arrow");
        Assert.True(arrow.ActiveSelf);
        var tip = arrow.Transform.Position;
        var target = Ui("Target").Transform.Position;
        // Depth is left out, but X and Y are compared without tolerance, so the arrow must stand
        // exactly on the target.
        Assert.Equal(new Vector2(target.X, target.Y), new Vector2(tip.X, tip.Y));
        // Hall sets up no inventory, so this one message is tolerated; a problem with another text
        // fails the test.
        Assert.DoesNotContain(host.Problems, p => p.Message != "InventoryManager was not preconfigure");
    }

    [Fact]
    public void Declining_closes_the_question_for_the_room()
    {
        host.LoadScene("Hall");
        host.Step();
        host.Pointer.TapObject("UI/Tutorial/Ask/Window/No");
        Assert.False(Ui("Tutorial/Ask").ActiveSelf);
        // The refusal is kept as a checkpoint local to the scene, and the steps must then report
        // that they have no work.
        Assert.True(SimpleQuest.Instance!.Checkpoints.GetLocalSceneCheckPoint(TutorAsk.askCheckPoint));
        Assert.False(TutorSteps.IsNeedToWork());
    }
}
