using System.Globalization;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Localization;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;

namespace Latchkey.Game.UI;

/// <summary>
/// The second page of the options window, for eyes and hands and the screen: the text size, calmer motion,
/// full screen, vsync and the frame cap. Opened over the first page, it shows the values as they are (the
/// window may have gone full screen by its key meanwhile) and writes each change to the options at once.
/// </summary>
public sealed class DisplayOptionsWindow : Behaviour
{
    /// <summary>The text size steps, 0 to 2; bind its onValueChanged to OnTextSizeChanged.</summary>
    [ContentField] public Slider? textSize;

    /// <summary>Bind its onValueChanged to OnReducedMotionChanged.</summary>
    [ContentField] public Toggle? reducedMotion;

    /// <summary>Bind its onValueChanged to OnFullScreenChanged.</summary>
    [ContentField] public Toggle? fullScreen;

    /// <summary>Bind its onValueChanged to OnVsyncChanged.</summary>
    [ContentField] public Toggle? vsync;

    /// <summary>Shows the frame cap; the button beside it is bound to OnClick_FrameCap.</summary>
    [ContentField] public Text? frameCapLabel;

    /// <summary>What the frame cap label says for no cap.</summary>
    [ContentField] public LocalizedString noCap = new("FrameCapNone");

    private static Options Values => Options.inst;

    /// <summary>Opens the page.</summary>
    public void Show() => GameObject.SetActive(true);

    /// <summary>Closes the page, back to the first one.</summary>
    public void Hide() => GameObject.SetActive(false);

    public void OnTextSizeChanged(float step) => Values.textSize.Value = step;

    public void OnReducedMotionChanged(bool on) => Values.reducedMotion.Value = on;

    public void OnFullScreenChanged(bool on)
    {
        Values.fullScreen.Value = on;
        DisplayMode.Current.FullScreen = on;
    }

    public void OnVsyncChanged(bool on)
    {
        Values.vsync.Value = on;
        DisplayMode.Current.Vsync = on;
    }

    /// <summary>Goes to the next frame cap (30, 60, 120, none, and round).</summary>
    public void OnClick_FrameCap()
    {
        var caps = Options.FrameCaps;
        var next = caps[(Array.IndexOf(caps, (int)Values.frameCap.Value) + 1) % caps.Length];
        Values.frameCap.Value = next;
        DisplayMode.Current.FrameCap = next;
        ShowFrameCap();
    }

    protected override void OnEnabled()
    {
        // The window's own keys (full screen) may have changed it since: the options follow what is shown.
        var display = DisplayMode.Current;
        Values.fullScreen.Value = display.FullScreen;
        Values.vsync.Value = display.Vsync;
        Values.frameCap.Value = display.FrameCap;
        textSize?.SetValueWithoutNotify(Values.textSize.Value);
        reducedMotion?.SetIsOnWithoutNotify(Values.reducedMotion.Value);
        fullScreen?.SetIsOnWithoutNotify(display.FullScreen);
        vsync?.SetIsOnWithoutNotify(display.Vsync);
        ShowFrameCap();
    }

    // Closed with the window, so that the window opens on its first page again.
    protected override void OnDisabled() => GameObject.SetActive(false);

    private void ShowFrameCap()
    {
        if (frameCapLabel is not null)
        {
            var cap = (int)Values.frameCap.Value;
            frameCapLabel.text = cap == 0 ? noCap.ToString() : cap.ToString(CultureInfo.InvariantCulture);
        }
    }
}
