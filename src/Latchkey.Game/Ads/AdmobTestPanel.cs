using System.Globalization;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Prefs;
using Latchkey.Engine.UI;

namespace Ads;

/// <summary>
/// A hidden diagnostics line about the ad layer: the AdMob start-up, whether an ad is loaded, and two
/// free texts. It can be switched on and off only after the hidden spot was tapped often enough
/// (counted across runs).
/// </summary>
public sealed class AdmobTestPanel : Behaviour
{
    /// <summary>Taps on the hidden spot before the panel can be toggled.</summary>
    public const int clicksForShow = 12;

    /// <summary>Preference key of the hidden spot's tap count.</summary>
    public const string HIDDEN_CLICKS_KEY = "hiddenPlaceClicks";

    private static readonly PerWorld<Texts> Free = new(() => new Texts());

    /// <summary>The label the line is written to.</summary>
    [ContentField] public Text? textLine;

    /// <summary>Shown when no ad is loaded.</summary>
    [ContentField] public string sFalse = "<color=red>false</color>";

    /// <summary>Shown when an ad is loaded.</summary>
    [ContentField] public string sTrue = "<color=green>true</color>";

    /// <summary>First free text of the line.</summary>
    public static string text
    {
        get => Free.Value.First;
        set => Free.Value.First = value;
    }

    /// <summary>Second free text of the line; the AdMob start-up writes how its adapters come up.</summary>
    public static string text2
    {
        get => Free.Value.Second;
        set => Free.Value.Second = value;
    }

    /// <summary>Bound to the hidden tap target.</summary>
    public void OnClick_HiddenClicker()
    {
        var clicks = Prefs.GetInt(HIDDEN_CLICKS_KEY, 0);
        if (clicks < clicksForShow)
        {
            Prefs.SetInt(HIDDEN_CLICKS_KEY, clicks + 1);
            return;
        }

        GameObject.SetActive(!GameObject.ActiveSelf);
    }

    protected override void OnFrame()
    {
        if (!textLine.Alive())
        {
            return;
        }

        var init = CarefulAdmobIniter.state;
        var line = "init:" + init;
        if (init == CarefulAdmobIniter.InitState.Finish)
        {
            line += string.Format(CultureInfo.CurrentCulture, "({0})", CarefulAdmobIniter.initTime);
        }

        textLine.text = line + ", ad ld:" + (Rewarded.Loaded ? sTrue : sFalse) + ", " + text + "; " + text2;
    }

    private sealed class Texts
    {
        public string First = "no text";
        public string Second = "no text";
    }
}
