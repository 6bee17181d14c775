/*
 * Walks the options' display page in one continuous run, so each step starts from the state the
 * last one left. Every tap goes through GamePlay.Tap together with a condition that tells when it
 * has taken effect. Results are read from the engine's DisplayMode and UISystem, from the values
 * held in Options, and from the label on the button.
 */
using Latchkey.Engine.Input;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;
using Latchkey.Game.UI;

namespace Latchkey.Content.Tests.UI;

/// <summary>The options' second page, worked as a keyboard player does: the text size, full screen, the frame cap.</summary>
public sealed class DisplayOptionsTests
{
    private const string Page = "UI/Canvas/Options/Display/Panel";

    [Fact]
    public void The_display_page_sets_the_text_size_the_window_and_the_frame_cap_and_the_window_opens_on_its_first_page_again()
    {
        using var play = new GamePlay(input: PlayInput.Keyboard);
        play.StartIn("Study");
        var display = play.Host.World.System<DisplayMode>();
        // A known cap to start from makes the two presses below predictable: 60 goes to 120, then
        // 120 goes to 0, which the button shows as a phrase instead of a number.
        display.FrameCap = 60;
        play.Tap("UI/Canvas/OptionsBar/Options Button", () => GamePlay.Shown("UI/Canvas/Options/Panel"));
        play.Tap("UI/Canvas/Options/Panel/Display", () => GamePlay.Shown(Page));

        // The text size slider steps with the arrows while it has the focus.
        play.Arrows(Page + "/TextSize/Slider", FocusMove.Right, 2);
        Assert.Equal(2f, Options.inst.textSize.Value);
        Assert.Equal(1.4f, play.Host.World.System<UISystem>().TextScale);

        play.Tap(Page + "/FullScreen", () => display.FullScreen);
        Assert.True(Options.inst.fullScreen.Value);
        play.Tap(Page + "/FrameCap/Button", () => display.FrameCap == 120);
        Assert.Equal("120", FrameCapShown);
        play.Tap(Page + "/FrameCap/Button", () => display.FrameCap == 0);
        Assert.Equal(GamePlay.Text("FrameCapNone"), FrameCapShown);
        Assert.Equal(0f, Options.inst.frameCap.Value);

        play.Tap(Page + "/Back", () => !GamePlay.Shown(Page));
        play.Tap("UI/Canvas/Options/Panel/Display", () => GamePlay.Shown(Page));
        // The display page has just been reopened, so Back is pressed with the second page
        // showing. It must close the whole window, and the next opening must not bring that page
        // back.
        play.Keys.Press(GameKey.Back);
        play.Host.Step(2);
        Assert.False(GamePlay.Shown("UI/Canvas/Options"));
        play.Tap("UI/Canvas/OptionsBar/Options Button", () => GamePlay.Shown("UI/Canvas/Options/Panel"));
        Assert.False(GamePlay.Shown(Page));
        Assert.Empty(play.Host.Problems);
    }

    private static string FrameCapShown => Latchkey.Engine.Core.GameObject.Find(Page + "/FrameCap/Button/Value")!.GetComponent<Text>()!.text;
}
