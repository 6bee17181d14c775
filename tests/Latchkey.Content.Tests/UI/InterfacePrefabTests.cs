/*
 * Drives the interface prefabs with simulated taps in an empty scene: the speech bubble, the rule
 * that only one interface root stays, and the code keypad. The constructor loads the scene, and
 * each test then instantiates the prefab it needs, since taps address objects by their path from
 * the root.
 */
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;
using Latchkey.Game.Core;
using Latchkey.Game.UI;

namespace Latchkey.Content.Tests.UI;

public sealed class InterfacePrefabTests : IDisposable
{
    private readonly HeadlessHost host = new(new CodeSceneSource().Add("Hall", _ => { }), contentRoot: ContentFolder.Root);

    public InterfacePrefabTests() => host.LoadScene("Hall");

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_speech_bubble_shows_what_the_hero_says_and_closes_on_a_tap()
    {
        var bubble = Prefabs.Load("UI")!.Instantiate().GetComponentInChildren<UIDialog>()!;
        SimpleQuest.Instance!.Dialogs.Say("A dusty lamp.", 5f);
        host.Step();
        Assert.Equal("A dusty lamp.", bubble.message!.text);
        Assert.True(bubble.GameObject.ActiveSelf);

        host.Pointer.TapObject("UI/Canvas/Speech Bubble");
        Assert.False(bubble.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_second_copy_of_the_interface_removes_itself_and_the_first_keeps_working()
    {
        var first = Prefabs.Load("UI")!.Instantiate();
        host.Step();
        Prefabs.Load("UI")!.Instantiate();
        host.Step();

        Assert.Same(first, UIInstance.Instance!.GameObject);
        // Inactive objects are included, so a second copy that was merely switched off would still
        // fail the test.
        Assert.Single(GameObject.FindObjectsOfType<UIInstance>(includeInactive: true));
        host.Pointer.TapObject("UI/Canvas/OptionsBar/Options Button");
        Assert.True(first.Transform.Find("Canvas/Options")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_keypad_types_into_the_code_window_and_accepts_the_right_code()
    {
        // The canvas takes the name "UI" so that the keys are reached under "UI/Code Field".
        var canvas = new GameObject("UI");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var field = Prefabs.Load("ui/CodeField")!.Instantiate(canvas.Transform).GetComponentInChildren<Typewriter>()!;
        field.expectedText = "2580";
        var opened = 0;
        field.OnValidInput.AddListener(() => opened++);

        // The "C" has to wipe the wrong 7, so the field ends as 2580 and not 72580.
        foreach (var key in new[] { "7", "C", "2", "5", "8", "0" })
        {
            host.Pointer.TapObject("UI/Code Field/Keys/Key " + key);
        }

        Assert.Equal("2580", field.text!.text);
        // The right code stays readable at first. After this wait it has been accepted exactly
        // once, the text is empty and the back is white again.
        host.RunFor(1.1f);
        Assert.Equal(1, opened);
        Assert.Equal(string.Empty, field.text.text);
        Assert.Equal(Color.White, field.textBack!.color);
    }
}
