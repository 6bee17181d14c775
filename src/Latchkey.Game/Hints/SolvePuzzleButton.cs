using System.Globalization;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.UI;

namespace Latchkey.Game.Hints;

/// <summary>
/// A button in a puzzle close-up that gives that puzzle's hint directly. While it is on screen its
/// hint is off the hint panel's offer.
/// </summary>
public sealed class SolvePuzzleButton : Behaviour
{
    private static readonly PerWorld<Holder> Active = new(() => new Holder());

    /// <summary>The hint the button gives.</summary>
    [ContentField] public Hint? hintToCall;

    /// <summary>The label that shows the price.</summary>
    [ContentField] public Text? priceText;

    /// <summary>Switch the button off once it was used.</summary>
    [ContentField] public bool disableOnCall = true;

    /// <summary>The solve button enabled most recently and still enabled, or null.</summary>
    public static SolvePuzzleButton? ActiveButton => Active.Value.Button.Alive() ? Active.Value.Button : null;

    /// <summary>Bound to the button: gives the hint.</summary>
    public void OnBtnClick()
    {
        hintToCall?.CallHint();
        if (disableOnCall)
        {
            GameObject.SetActive(false);
        }
        else
        {
            UpdatePriceText();
        }
    }

    /// <summary>Shows the price while hints cost a video; as none do, it reads "0".</summary>
    public void UpdatePriceText()
    {
        if (priceText.Alive())
        {
            priceText.text = HintSystem.IsNeedVideoForHint(hintToCall) && hintToCall is not null
                ? hintToCall.price.ToString(CultureInfo.InvariantCulture)
                : "0";
        }
    }

    protected override void OnEnabled()
    {
        Active.Value.Button = this;
        UpdatePriceText();
        if (hintToCall is not null)
        {
            HintSystem.inst.ConfirmHiden(hintToCall);
        }
    }

    protected override void OnDisabled()
    {
        if (Active.Value.Button == this)
        {
            Active.Value.Button = null;
        }
    }

    private sealed class Holder
    {
        public SolvePuzzleButton? Button;
    }
}
