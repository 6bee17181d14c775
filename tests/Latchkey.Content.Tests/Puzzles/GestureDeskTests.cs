/*
 * Plays one puzzle room through raw gestures and the on-screen keyboard, then checks what is
 * shown, what was said, the current hint and the stored checkpoints. The constructor brings every
 * test to the same start: screen size fixed, room loaded, speech recorded and the first bubble
 * gone. The helpers SweepTheCurtain and TypeCode carry out the two steps of the room, and tests
 * that need a later state go through them. Speech bubbles are waited out before the play goes on
 * to another object.
 */
using System.Numerics;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Devices;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Prefs;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Core;
using Latchkey.Game.Hints;
using Latchkey.Game.Puzzles;

namespace Latchkey.Content.Tests.Puzzles;

/// <summary>The gesture desk played by hand: a swipe, a two-finger pinch and a code on the keyboard.</summary>
public sealed class GestureDeskTests : IDisposable
{
    private readonly HeadlessHost host = new(new ContentSceneSource(ContentFolder.Root), contentRoot: ContentFolder.Root);
    private readonly List<string> said = [];

    public GestureDeskTests()
    {
        // Set before the room loads, because gestures are converted from world to screen and the
        // zoom expected below is worked out from a height of 1080.
        Camera.ScreenSize = new Vector2(1920f, 1080f);
        host.LoadScene("GestureDesk");
        // The quest object is reached through the loaded scene, so this has to follow LoadScene;
        // speech given during the load itself is not recorded.
        SimpleQuest.Instance!.Dialogs.OnSpeech += (text, _) => said.Add(text);
        host.RunFor(1.1f);
        SayNoMore();
    }

    public void Dispose() => host.Dispose();

    private static ScriptedKeyboard Keyboard => (ScriptedKeyboard)DeviceSystem.Current.Keyboard;

    private static string? CurrentHint => HintSystem.inst.currHint?.id;

    private static bool Shown(string path) => GameObject.Find(path) is not null;

    /// <summary>
    /// The key is joined without a separator: "CurtainOpen" is read from
    /// "CHECKPOINT_GestureDeskCurtainOpen". A step not yet done reads as 0.
    /// </summary>
    private static int Checkpoint(string key) => Prefs.GetInt("CHECKPOINT_GestureDesk" + key);

    /// <summary>
    /// Lets gestures be written in room units on the plane z = 0. It needs a main camera, so a
    /// scene must be loaded first.
    /// </summary>
    private static Vector2 Screen(float x, float y) => Camera.Main!.WorldToScreen(new Vector3(x, y, 0f));

    private void SayNoMore() => Assert.True(host.RunUntil(() => !Shown("UI/Canvas/Speech Bubble"), maxFrames: 600));

    private void SweepTheCurtain()
    {
        // The stroke runs 3.8 units to the right and drops by 0.2, so the curtain has to accept a
        // swipe that is not quite level.
        host.Pointer.Drag(Screen(-3.2f, 1.4f), Screen(0.6f, 1.2f));
        Assert.True(host.RunUntil(() => Checkpoint("CurtainOpen") == 1, maxFrames: 120));
        SayNoMore();
    }

    /// <summary>
    /// The tap on the safe is what brings up the keyboard, so this works only while the closed safe
    /// can be reached. Submit and cancel both get the code typed in full first.
    /// </summary>
    private void TypeCode(string code, bool confirm = true)
    {
        host.Pointer.TapObject("Room/Safe");
        Assert.True(Keyboard.IsVisible);
        Keyboard.Type(code);
        if (confirm)
        {
            Keyboard.Submit();
        }
        else
        {
            Keyboard.Cancel();
        }

        host.Step(2);
    }

    [Fact]
    public void A_swipe_to_the_right_sweeps_the_curtain_aside_and_one_to_the_left_does_not()
    {
        Assert.Equal("GestureDeskCurtain", CurrentHint);
        // The same stretch swiped the other way. It comes first, so the swipe that follows also
        // shows that the refused one did no lasting harm.
        host.Pointer.Drag(Screen(0.6f, 1.4f), Screen(-3.2f, 1.4f));
        host.RunFor(1f);
        Assert.Equal(0, Checkpoint("CurtainOpen"));

        SweepTheCurtain();

        Assert.True(Shown("Room/Curtain Gathered"));
        Assert.False(Shown("Room/Curtain"));
        Assert.True(Shown("Room/Photo"));
        Assert.Equal("GestureDeskPhoto", CurrentHint);
        Assert.Empty(host.Problems);
    }

    [Fact]
    public void Two_fingers_spread_on_the_snapshot_zoom_it_and_closing_the_close_up_sets_it_back()
    {
        SweepTheCurtain();
        host.Pointer.TapObject("Room/Photo");
        var pinch = GameObject.Find("Photo Zoom/Picture")!.GetComponent<PinchScale>()!;

        var centre = ScriptedPointer.ScreenPointOf("Photo Zoom/Picture");
        host.Pointer.Press(centre - new Vector2(100f, 0f), pointerId: 3);
        host.Pointer.Press(centre + new Vector2(100f, 0f), pointerId: 4);
        // The fingers start 200 pixels apart and move out in ten steps to 300 on either side,
        // which is 600 apart. The expected scale is then 1 + 2000 / 1080, about 2.85.
        for (var spread = 120f; spread <= 300f; spread += 20f)
        {
            host.Pointer.Move(centre - new Vector2(spread, 0f), pointerId: 3);
            host.Pointer.Move(centre + new Vector2(spread, 0f), pointerId: 4);
        }

        // 400 more pixels between the fingers, on a screen 1080 high, at five times that zoom.
        Assert.Equal(1f + (5f * 400f / 1080f), pinch.Pivot!.LocalScale.X, 2);
        host.Pointer.Release(pointerId: 3);
        host.Pointer.Release(pointerId: 4);

        host.Pointer.TapObject("Photo Zoom/Close");
        Assert.False(Shown("Photo Zoom"));
        // The component is kept from before the close, so its scale can still be read once the
        // close-up is hidden; the next opening must start unzoomed.
        Assert.Equal(Vector3.One, pinch.Transform.LocalScale);
        Assert.Equal(Vector3.One, pinch.Pivot!.LocalScale);
        Assert.Empty(host.Problems);
    }

    [Fact]
    public void The_safe_takes_its_code_on_the_keyboard_and_a_wrong_or_cancelled_code_leaves_it_shut()
    {
        TypeCode("1234");
        Assert.Equal(4, Keyboard.Request!.CharacterLimit);
        Assert.Equal("The safe buzzes. Not that number.", said[^1]);
        SayNoMore();

        // The code typed here is the right one, so only the cancel keeps the safe shut, and it
        // must do so without a remark.
        var remarks = said.Count;
        TypeCode("2704", confirm: false);
        Assert.Equal(remarks, said.Count);
        Assert.Equal(0, Checkpoint("SafeOpen"));

        // Five characters against a limit of four: the 9 has to be dropped for the entry to become
        // 2704 and open the safe.
        TypeCode("27049");
        Assert.Equal(1, Checkpoint("SafeOpen"));
        Assert.Equal("Click! The little safe swings open.", said[^1]);
        Assert.True(Shown("Room/Safe Open/Watch"));
        Assert.False(Shown("Room/Safe"));
        Assert.Equal("GestureDeskDone", CurrentHint);
        Assert.Empty(host.Problems);
    }

    [Fact]
    public void The_open_curtain_and_safe_are_there_when_the_room_is_entered_again()
    {
        SweepTheCurtain();
        TypeCode("2704");

        // The same host keeps its preferences across the load, so the room has to rebuild its
        // finished look from the checkpoints.
        host.LoadScene("GestureDesk");
        host.RunFor(1.1f);

        Assert.True(Shown("Room/Curtain Gathered"));
        Assert.True(Shown("Room/Photo"));
        Assert.True(Shown("Room/Safe Open"));
        Assert.Equal("GestureDeskDone", CurrentHint);
        Assert.Empty(host.Problems);
    }
}
