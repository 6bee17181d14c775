using System.Globalization;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Timing;
using Latchkey.Engine.UI;
using Latchkey.Game.Core;
using Latchkey.Game.UI;
using Latchkey.Game.Util;

namespace Latchkey.Game.Hints;

/// <summary>
/// The hint dialog: one panel with alternative views (the free mini-game skip, the coin shop with its
/// video button, buying a hint, not enough coins...). It can stop game time while open and, when opened
/// for a hint, closes itself within half a second of real time on any view that is only a step on the
/// way, giving the hint when that view offered it.
/// </summary>
public sealed class HintVideoAskUi : Behaviour, PersistObject.IOnPersistInitHandler
{
    /// <summary>Which view a view object is.</summary>
    public enum ViewType
    {
        /// <summary>Offers the current plain hint.</summary>
        HintSome = 0,

        /// <summary>Offers the solution of the current mini-game.</summary>
        SolveMinigame = 1,

        /// <summary>The coin shop: the balance and a video button that earns coins.</summary>
        GetCoins = 2,

        /// <summary>Offers the current plain hint for its price.</summary>
        BuyHint = 3,

        /// <summary>Offers the mini-game's solution for its price.</summary>
        BuyMinigame = 4,

        /// <summary>The balance is below the price.</summary>
        NotEnoughCoins = 5,

        /// <summary>Offers to skip the current mini-game at no cost.</summary>
        SolveMinigameFree = 6,

        /// <summary>A confirmation.</summary>
        Congrats = 7,
    }

    /// <summary>One view: its kind and the object that holds it, active exactly while it shows.</summary>
    public sealed class View
    {
        [ContentField] public ViewType viewType;

        [ContentField] public GameObject? gm;
    }

    private const float CheckPeriod = 0.5f;

    private static readonly PerWorld<Holder> Instance = new(() => new Holder());

    /// <summary>The alternative views.</summary>
    [ContentField] public List<View> textViewsList = [];

    /// <summary>Labels that show the balance.</summary>
    [ContentField] public Text[] coinsCounters = [];

    /// <summary>Labels that show the current hint's price.</summary>
    [ContentField] public Text[] priceCounters = [];

    /// <summary>The parameter of the localized counter texts that carries the number.</summary>
    [ContentField] public string coinsParamNameLPM = "COUNT";

    /// <summary>Localized texts with the balance in them.</summary>
    [ContentField] public LocalizedText[] coinsCountersLPM = [];

    /// <summary>Localized texts with the current hint's price in them.</summary>
    [ContentField] public LocalizedText[] priceCountersLPM = [];

    /// <summary>
    /// Texts that show the current hint's own words when its object carries a <see cref="DialogPhrase"/>
    /// with a term (a mini-game's "Skip the soldiers?"), and their authored term otherwise.
    /// </summary>
    [ContentField] public LocalizedText[] hintOwnTexts = [];

    /// <summary>
    /// Texts of the video offer that say what a video gives: their authored term (a coin) while no free
    /// hint is current, and <see cref="videoGivesHintTerm"/> while one is, because then the video's
    /// reward is that hint and no coin is counted.
    /// </summary>
    [ContentField] public LocalizedText[] videoOfferTexts = [];

    /// <summary>The words of the video offer while the current hint is free.</summary>
    [ContentField] public string videoGivesHintTerm = string.Empty;

    /// <summary>Whether the dialog is open.</summary>
    public bool isShowned;

    /// <summary>The game's time scale found when the dialog opened; null while none is remembered.</summary>
    public float? timeScaleBeforeShow;

    /// <summary>Real time of the last periodic check.</summary>
    public float lastCheck;

    private HintSystem? subscribedTo;
    private string[]? authoredTerms;
    private string[]? authoredOfferTerms;

    /// <summary>The dialog the rest of the game opens.</summary>
    public static HintVideoAskUi? inst
    {
        get => Instance.Value.Dialog.Alive() ? Instance.Value.Dialog : null;
        private set => Instance.Value.Dialog = value;
    }

    /// <summary>Opened as a coin shop rather than for a hint.</summary>
    public bool ShowOnlyShop { get; private set; }

    private static Hint? CurrentHint => HintSystem.inst.currHint;

    /// <summary>Opens on the view that suits the current hint.</summary>
    public void Show()
    {
        ShowOnlyShop = false;
        SelectView(CurrentHint);
        Open();
    }

    /// <summary>Opens on the given view, as a coin shop or for the current hint.</summary>
    public void Show(ViewType viewType, bool showOnlyShop)
    {
        ShowOnlyShop = showOnlyShop;
        SelectView(viewType);
        Open();
    }

    /// <summary>Bound to the coin button: opens the coin shop.</summary>
    public void ShowShop() => Show(ViewType.GetCoins, true);

    /// <summary>Closes and gives the game back the time scale it had when the dialog opened.</summary>
    public void Hide()
    {
        GameObject.SetActive(false);
        Time.TimeScale = timeScaleBeforeShow ?? 1f;
        timeScaleBeforeShow = null;
        isShowned = false;
    }

    /// <summary>Shows the view for the hint and leaves the coin-shop mode: a free hint, a priced one, a mini-game skip, or the shop.</summary>
    public void SelectView(Hint? hint)
    {
        ShowOnlyShop = false;
        ShowOwnText(hint);
        SelectView(ViewFor(hint));
    }

    /// <summary>Shows that view's objects and hides the others; a kind the dialog lacks changes nothing.</summary>
    public void SelectView(ViewType viewType)
    {
        UpdateCounters();
        ShowVideoOffer();
        if (!textViewsList.Any(v => v.viewType == viewType))
        {
            return;
        }

        foreach (var view in textViewsList)
        {
            TeskUtils.ControllActive(view.gm, view.viewType == viewType);
        }
    }

    /// <summary>Writes the balance and, when there is a current hint, its price into the counters.</summary>
    public void UpdateCounters()
    {
        Write(HintSystem.inst.Coins, coinsCounters, coinsCountersLPM);
        if (CurrentHint.Alive())
        {
            Write(CurrentHint.price, priceCounters, priceCountersLPM);
        }
    }

    /// <summary>Bound to the get-coins buttons: shows the coin view.</summary>
    public void OnPressGetCoins() => SelectView(ViewType.GetCoins);

    /// <summary>Buys the current hint and gives it, or tells the player the coins fall short.</summary>
    public void OnPressBuyHint()
    {
        var hint = CurrentHint;
        if (!HintSystem.inst.BuyHint(hint) || !hint.Alive())
        {
            SelectView(ViewType.NotEnoughCoins);
            return;
        }

        hint.CallHint();
        Hide();
    }

    /// <summary>Closes and skips the mini-game.</summary>
    public void OnPressSkipMiniGame()
    {
        Hide();
        CurrentHint?.CallHint();
    }

    /// <summary>One step back: from the shop or a notice to the hint's offer, else closed.</summary>
    public void OnPressCancel()
    {
        switch (VisibleView()?.viewType)
        {
            case ViewType.GetCoins when CurrentHint.Alive() && !ShowOnlyShop:
                SelectView(CurrentHint);
                break;
            case ViewType.Congrats when ShowOnlyShop:
                SelectView(ViewType.GetCoins);
                break;
            case ViewType.Congrats:
            case ViewType.NotEnoughCoins:
                SelectView(CurrentHint);
                break;
            default:
                Hide();
                break;
        }
    }

    /// <summary>The reward of a watched video: a coin, or the current hint itself when it is free.</summary>
    public void OnVideoSucces()
    {
        var hint = CurrentHint;
        if (!hint.Alive() || hint.price != 0)
        {
            HintSystem.inst.Coins += 1;
            SelectView(ViewType.GetCoins);
            return;
        }

        HintSystem.inst.AddHintIdToRewarded(hint.id);
        hint.CallHint();
        Hide();
    }

    /// <summary>Adds coins to the balance (a reward from elsewhere) and shows it.</summary>
    public void AddCoins(int count)
    {
        HintSystem.inst.Coins += count;
        UpdateCounters();
    }

    public void OnPersistInit(PersistObject persist)
    {
        if (Enabled)
        {
            inst = this;
        }

        var registry = HintSystem.inst;
        if (subscribedTo != registry)
        {
            registry.OnCoinsChange += OnCoinsChange;
            subscribedTo = registry;
        }

        UpdateCounters();
        Hide();
    }

    protected override void OnFrame()
    {
        var now = Time.RealTime;
        if (now <= lastCheck + CheckPeriod)
        {
            return;
        }

        lastCheck = now;
        PeriodicCheck();
    }

    protected override void OnDestroyed()
    {
        if (Instance.Value.Dialog == this)
        {
            inst = null;
        }

        if (subscribedTo is not null)
        {
            subscribedTo.OnCoinsChange -= OnCoinsChange;
            subscribedTo = null;
        }
    }

    private static ViewType ViewFor(Hint? hint)
    {
        if (!hint.Alive())
        {
            return ViewType.GetCoins;
        }

        return hint.askType switch
        {
            Hint.AskType.HintSome => hint.price == 0 ? ViewType.HintSome : ViewType.BuyHint,
            Hint.AskType.SolveMinigame => ViewType.SolveMinigameFree,
            _ => ViewType.GetCoins,
        };
    }

    /// <summary>Puts the hint's own term into the hint texts, or gives them back their authored term.</summary>
    private void ShowOwnText(Hint? hint)
    {
        authoredTerms ??= [.. hintOwnTexts.Select(t => t.Alive() ? t.term.Term : string.Empty)];
        var own = hint.Alive() ? hint.GetComponent<DialogPhrase>()?.termKey.Term : null;
        for (var i = 0; i < hintOwnTexts.Length; i++)
        {
            if (hintOwnTexts[i] is { } text && text.Alive())
            {
                text.term.Term = string.IsNullOrEmpty(own) ? authoredTerms[i] : own;
                text.Refresh();
            }
        }
    }

    // The offer tells the truth about what the next video brings.
    private void ShowVideoOffer()
    {
        authoredOfferTerms ??= [.. videoOfferTexts.Select(t => t.Alive() ? t.term.Term : string.Empty)];
        var forHint = CurrentHint is { price: 0 } hint && hint.Alive() && videoGivesHintTerm.Length > 0;
        for (var i = 0; i < videoOfferTexts.Length; i++)
        {
            if (videoOfferTexts[i] is { } text && text.Alive())
            {
                text.term.Term = forHint ? videoGivesHintTerm : authoredOfferTerms[i];
                text.Refresh();
            }
        }
    }

    private void Write(int value, Text[] labels, LocalizedText[] texts)
    {
        var s = value.ToString(CultureInfo.InvariantCulture);
        foreach (var label in labels)
        {
            if (label.Alive())
            {
                label.text = s;
            }
        }

        foreach (var text in texts)
        {
            if (text.Alive())
            {
                text.SetParameter(coinsParamNameLPM, s);
            }
        }
    }

    private void Open()
    {
        GameObject.SetActive(true);
        timeScaleBeforeShow ??= Time.TimeScale;
        var hint = CurrentHint;
        if ((hint.Alive() && hint.freezeTimeWhenAsk) || ShowOnlyShop)
        {
            Time.TimeScale = 0f;
        }

        isShowned = true;
    }

    private View? VisibleView() => textViewsList.FirstOrDefault(v => v.gm.Alive() && v.gm.ActiveInHierarchy);

    /// <summary>In hint mode, any view but the shop, the free skip and the confirmation closes the dialog; an offered hint is given.</summary>
    private void PeriodicCheck()
    {
        var hint = CurrentHint;
        if (!isShowned || ShowOnlyShop || !hint.Alive() || VisibleView() is not { } view)
        {
            return;
        }

        switch (view.viewType)
        {
            case ViewType.GetCoins:
            case ViewType.SolveMinigameFree:
            case ViewType.Congrats:
                break;
            case ViewType.HintSome:
            case ViewType.SolveMinigame:
                Hide();
                hint.CallHint();
                break;
            default:
                Hide();
                break;
        }
    }

    private void OnCoinsChange(int newCoins, int delta) => UpdateCounters();

    private sealed class Holder
    {
        public HintVideoAskUi? Dialog;
    }
}
