using Custom;
using Latchkey.Engine.Core;
using Latchkey.Game.Core;
using Latchkey.Game.Util;

namespace Latchkey.Game.Hints;

/// <summary>
/// The hint registry: the hints on offer (the highest priority is the current one), the coin balance,
/// and the hints bought or earned, per room. One registry lives for the whole run, across rooms.
/// </summary>
public sealed class HintSystem
{
    public const int DEFAULT_COINS_COUNT = 0;
    public const string PREFIX_FOR_SERIALIZATION = "HintSystem";

    private const string CoinsKey = "Coins";
    private const string RewardedCollection = "rewardedHints";
    private const char Separator = '$';

    private static readonly PerWorld<Holder> State = new(() => new Holder());

    private HintUi? panel;

    private HintSystem()
    {
        OnHintShown = delegate { };
        OnCoinsChange = delegate { };
        currHints = [];
        rewardedHints = [];
        SimpleQuest.onApplicationFocus += OnApplicationFocus;
        TeskUtils.LoadCollection(rewardedHints, RewardedCollection, PREFIX_FOR_SERIALIZATION, Unwrap);
    }

    /// <summary>A hint entered ("True") or left ("False") the rewarded set: hint id, flag.</summary>
    public event Action<string, string> OnHintShown;

    /// <summary>The balance changed: new balance, change.</summary>
    public event Action<int, int> OnCoinsChange;

    /// <summary>The registry, made on first use.</summary>
    public static HintSystem inst => State.Value.Instance ??= new HintSystem();

    /// <summary>The registry if anything made it yet, without making it.</summary>
    internal static HintSystem? Existing => State.Value.Instance;

    /// <summary>The hints on offer, ascending by priority.</summary>
    public List<Hint> currHints { get; }

    /// <summary>The hint on offer with the highest priority, or null.</summary>
    public Hint? currHint { get; private set; }

    /// <summary>The hints bought or earned, as (hint id, room name).</summary>
    public HashSet<(string id, string scene)> rewardedHints { get; }

    /// <summary>The balance; a missing key reads as none. Written below zero it stores zero.</summary>
    public int Coins
    {
        get => Utils.GetProgress(CoinsKey, PREFIX_FOR_SERIALIZATION, DEFAULT_COINS_COUNT);
        set
        {
            var old = Coins;
            value = Math.Max(value, 0);
            if (value == old)
            {
                return;
            }

            Utils.SetProgress(CoinsKey, PREFIX_FOR_SERIALIZATION, value);
            OnCoinsChange(value, value - old);
        }
    }

    /// <summary>The hint panel that shows the current hint; setting it hands it the current hint.</summary>
    public HintUi? ui
    {
        get => panel.Alive() ? panel : null;
        set
        {
            panel = value;
            SetHintToUi(currHint);
        }
    }

    /// <summary>A hint came on offer; a hint whose solve button is on screen stays off the list.</summary>
    public void ConfirmShowned(Hint hint)
    {
        var button = SolvePuzzleButton.ActiveButton;
        if (button is not null && button.hintToCall == hint)
        {
            return;
        }

        currHints.Remove(hint);
        currHints.Add(hint);
        Refresh();
    }

    /// <summary>A hint went off offer.</summary>
    public void ConfirmHiden(Hint hint)
    {
        currHints.Remove(hint);
        Refresh();
    }

    /// <summary>Stable: of equal priorities, the one that came on offer last ends up last, so it is current.</summary>
    public void SortCurrHintsByPriority()
    {
        var sorted = currHints.OrderBy(h => h.priority).ToList();
        currHints.Clear();
        currHints.AddRange(sorted);
    }

    /// <summary>Pays the hint's price (the current hint when none is given) and marks it rewarded; false when the coins fall short.</summary>
    public bool BuyHint(Hint? hint)
    {
        hint ??= currHint;
        if (!hint.Alive() || Coins < hint.price)
        {
            return false;
        }

        Coins -= hint.price;
        AddHintIdToRewarded(hint.id);
        return true;
    }

    /// <summary>Marks the hint rewarded in this room, storing it at once when it is new, and announces it.</summary>
    public void AddHintIdToRewarded(string hintId)
    {
        var pair = WrapHintId(hintId);
        if (rewardedHints.Add(pair))
        {
            TeskUtils.AppendToSavedCollection(pair, RewardedCollection, PREFIX_FOR_SERIALIZATION, Wrap);
        }

        OnHintShown(hintId, "True");
    }

    public bool IsHintWasRewarded(string hintId) => rewardedHints.Contains(WrapHintId(hintId));

    /// <summary>No hint waits for a video: every hint can be had without one.</summary>
    public static bool IsNeedVideoForHint(Hint? hint) => false;

    /// <summary>Forgets every rewarded hint of every room (a new game); this room's are announced as "False".</summary>
    public void ClearRewarded()
    {
        var scene = ActiveSceneName();
        foreach (var (id, _) in rewardedHints.Where(p => p.scene == scene).ToList())
        {
            OnHintShown(id, "False");
        }

        rewardedHints.Clear();
        TeskUtils.DeleteCollection(RewardedCollection, PREFIX_FOR_SERIALIZATION);
    }

    public static (string id, string scene) WrapHintId(string hintId) => (hintId, ActiveSceneName());

    public void SetHintToUi(Hint? hint) => ui?.SetHint(hint);

    private static string ActiveSceneName() => World.Current.Scenes.ActiveScene.Name;

    private static string Wrap((string id, string scene) pair) => pair.id + Separator + pair.scene;

    private static (string id, string scene) Unwrap(string stored)
    {
        var pieces = stored.Split(Separator);
        return pieces.Length == 2 ? (pieces[0], pieces[1]) : ("NULL", "NULL");
    }

    private void Refresh()
    {
        SortCurrHintsByPriority();
        currHint = currHints.Count > 0 ? currHints[^1] : null;
        SetHintToUi(currHint);
    }

    private void OnApplicationFocus(bool focus)
    {
        if (!focus)
        {
            TeskUtils.SaveCollection(rewardedHints, RewardedCollection, PREFIX_FOR_SERIALIZATION, Wrap);
        }
    }

    private sealed class Holder
    {
        public HintSystem? Instance;
    }
}
