using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;
using Latchkey.Game.Core;
using Latchkey.Game.Util;

namespace Latchkey.Game.UI;

/// <summary>The bar on the game screen: a mute button that shows whether the game is muted, and the button that opens the options.</summary>
public sealed class OptionsBar : Behaviour, PersistObject.IOnPersistInitHandler
{
    /// <summary>The mute button's image, painted by the mute state.</summary>
    [ContentField] public Image? muteImg;

    /// <summary>The image's colour while muted.</summary>
    [ContentField] public Color mutedColor = Color.Black;

    /// <summary>The image's colour while sound is on.</summary>
    [ContentField] public Color unmutedColor = Color.White.WithAlpha(0.5f);

    /// <summary>Optional: shown exactly while muted.</summary>
    [ContentField] public GameObject? mutedIcon;

    /// <summary>Optional: shown exactly while sound is on.</summary>
    [ContentField] public GameObject? unmutedIcon;

    private bool subscribed;

    public void OnPersistInit(PersistObject persist)
    {
        if (!subscribed)
        {
            subscribed = true;
            Options.inst.mute.AddListenerDelegate(OnMuteChanged);
        }
    }

    /// <summary>For the options button.</summary>
    public void OnClick_Options() => OptionsWindow.inst?.Show();

    /// <summary>For the mute button: mutes when sound is on, else turns sound on.</summary>
    public void OnClick_Mute()
    {
        var mute = Options.inst.mute;
        mute.Value = mute.Value == 0f ? 1f : 0f;
    }

    protected override void OnDestroyed()
    {
        if (subscribed)
        {
            Options.inst.mute.RemoveListenerDelegate(OnMuteChanged);
        }
    }

    private void OnMuteChanged(float m)
    {
        var muted = m == 1f;
        if (muteImg is not null)
        {
            muteImg.color = muted ? mutedColor : unmutedColor;
        }

        TeskUtils.ControllActive(mutedIcon, muted);
        TeskUtils.ControllActive(unmutedIcon, !muted);
    }
}
