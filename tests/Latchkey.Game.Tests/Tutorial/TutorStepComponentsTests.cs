/*
 * Checks the small components that hang on tutorial steps: explanation texts on the wide panel,
 * taps bound to a step, and step setters on room objects. A test builds a TutorRoom, adding its
 * own drawer where it needs one, and drives it by switching objects on and off or by tapping with
 * the scripted pointer. The room's three steps show the objects A, B and C, so the active letters
 * tell which step the sequencer is on.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Localization;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Prefs;
using Latchkey.Game.Interaction;
using Latchkey.Game.Tutorial;

namespace Latchkey.Game.Tests.Tutorial;

public sealed class TutorStepComponentsTests : IDisposable
{
    private TutorRoom? room;

    public void Dispose() => room?.Dispose();

    private static GameObject Explanation(string term)
    {
        var go = new GameObject(term);
        // Made inactive first, so that the text reaches the panel only when a test switches the
        // object on.
        go.SetActive(false);
        go.AddComponent(new TutorShowText { termText = new LocalizedString(term) });
        return go;
    }

    [Fact]
    public void The_wide_panel_shows_the_latest_text_and_an_older_one_never_hides_it()
    {
        room = new TutorRoom();
        var panel = TutorRoom.TextWide;
        Assert.False(panel.GameObject.ActiveSelf);
        var tap = Explanation("Tutor/Tap");
        var drag = Explanation("Tutor/Drag");

        tap.SetActive(true);
        Assert.Equal("Tap the drawer", panel.showText!.text);
        drag.SetActive(true);
        // The older text is withdrawn after the newer one took the panel, so the panel must stay
        // open with the newer text.
        tap.SetActive(false);
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal("Drag the key", panel.showText.text);

        drag.SetActive(false);
        Assert.False(panel.GameObject.ActiveSelf);
        // Null is accepted in both directions: showing it gives an empty text, and hiding it
        // leaves the panel closed.
        panel.ShowText(null);
        Assert.Equal("", panel.showText.text);
        panel.HideText(null);
        Assert.False(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_step_bound_tap_counts_only_during_its_step()
    {
        var taps = 0;
        room = new TutorRoom(TutorRoom.InTutorAt("StartingArrows"), room: scene =>
        {
            var drawer = new GameObject("Drawer", scene);
            drawer.AddComponent<BoxCollider2D>();
            drawer.AddComponent(new CallInTutorStep { isTutorStepIs = "Second" }).onClick.AddListener(() => taps++);
        });

        room.Host.Pointer.TapObject("Drawer");
        Assert.Equal(0, taps);
        // Moves from StartingArrows to Second, the step the drawer is bound to, so the same tap
        // now counts.
        TutorRoom.Steps.Increase();
        room.Host.Pointer.TapObject("Drawer");
        Assert.Equal(1, taps);
    }

    /// <summary>
    /// The columns are the saved step, the setter's mode, the step it names and the letters active
    /// after the tap. Increase from Second shows C and Decrease shows A; setting the step that is
    /// already current leaves A. With nothing saved the player is not in the tutorial, so the
    /// sequencer leaves the three objects as they were and the tap moves no step.
    /// </summary>
    [Theory]
    [InlineData("Second", TutorSetStep.SetMode.Increase, "", "C")]
    [InlineData("Second", TutorSetStep.SetMode.Decrease, "", "A")]
    [InlineData("Second", TutorSetStep.SetMode.SetCurrent, "Third", "C")]
    [InlineData("StartingArrows", TutorSetStep.SetMode.SetCurrent, "StartingArrows", "A")]
    [InlineData(null, TutorSetStep.SetMode.Increase, "", "ABC")]
    public void A_tap_on_an_object_with_a_step_setter_moves_the_tutorial(string? from, TutorSetStep.SetMode mode, string named, string shown)
    {
        var store = from is null ? new MemoryPreferenceStore() : TutorRoom.InTutorAt(from);
        room = new TutorRoom(store, room: scene =>
        {
            var drawer = new GameObject("Drawer", scene);
            drawer.AddComponent<BoxCollider2D>();
            drawer.AddComponent(new LocalSceneCheckpointChangeObject { key = "DrawerOpen", value = true });
            drawer.AddComponent(new TutorSetStep { setMode = mode, setCurrentAs = named });
            // Turns one tap into both changes, the checkpoint and the tutorial step.
            drawer.AddComponent<OnColliderClickCheckpointChange>();
        });

        // Taps on a room object count once the first second has passed.
        room.Host.RunFor(1.1f);
        room.Host.Pointer.TapObject("Drawer");
        Assert.Equal(shown, string.Concat(TutorRoom.Shown));
        // Proves that the tap arrived even in the rows where the step stays the same.
        Assert.True(TutorRoom.Checkpoints.GetLocalSceneCheckPoint("DrawerOpen"));
        Assert.Empty(room.Problems);
    }
}
