/*
 * Sets up the hint dialog for tests and reads its visible state back as plain arrays. The
 * constructor starts the host, adds the terms, then builds the dialog and fills its lists of
 * views, labels and localized texts. A test makes hints through MakeHint, drives Dialog, and
 * compares Visible, CoinTexts, PriceTexts and Given. Disposing the world disposes its host.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Localization;
using Latchkey.Engine.UI;
using Latchkey.Game.Core;
using Latchkey.Game.Hints;
using Latchkey.Game.UI;

namespace Latchkey.Game.Tests.Hints;

/// <summary>
/// The Hall with the hint dialog under a persistent "UI": one child object per view, two plain coin
/// labels, a plain price label and a localized text of each kind ("{COUNT} coins", "Price: {COUNT}").
/// </summary>
public sealed class DialogWorld : IDisposable
{
    public DialogWorld()
    {
        Quest = new QuestHost();
        LocalizationSystem.Current.AddTable(TermTable.Parse("term,en\nTestCoins,{COUNT} coins\nTestPrice,Price: {COUNT}\n", "test.csv"));
        var root = new GameObject("UI");
        var obj = new GameObject("Dialog");
        obj.Transform.SetParent(root.Transform);
        Dialog = obj.AddComponent<HintVideoAskUi>();
        // Walking the enum gives a new view type its child object without a change here, and fixes
        // the order in which Visible reports views.
        foreach (var type in Enum.GetValues<HintVideoAskUi.ViewType>())
        {
            Dialog.textViewsList.Add(new HintVideoAskUi.View { viewType = type, gm = Child(obj, type.ToString()) });
        }

        Dialog.coinsCounters = [Label(obj, "Coins A"), Label(obj, "Coins B")];
        Dialog.priceCounters = [Label(obj, "Price")];
        Dialog.coinsCountersLPM = [Localized(obj, "Coins text", "TestCoins")];
        Dialog.priceCountersLPM = [Localized(obj, "Price text", "TestPrice")];
        // Added last, so the dialog and its lists are complete before the root becomes persistent.
        root.AddComponent<PersistObject>();
    }

    public QuestHost Quest { get; }

    public HintVideoAskUi Dialog { get; }

    /// <summary>The hints given, by id, in order.</summary>
    public List<string> Given { get; } = [];

    /// <summary>The visible views, in list order.</summary>
    public HintVideoAskUi.ViewType[] Visible =>
        [.. Dialog.textViewsList.Where(v => v.gm!.ActiveSelf).Select(v => v.viewType)];

    /// <summary>
    /// Plain labels come first and the localized text last, so the array has three entries; for a
    /// count of 5 the last one reads "5 coins".
    /// </summary>
    public string[] CoinTexts =>
        [.. Dialog.coinsCounters.Select(l => l.text), .. Dialog.coinsCountersLPM.Select(t => t.GetComponent<Text>()!.text)];

    public string[] PriceTexts =>
        [.. Dialog.priceCounters.Select(l => l.text), .. Dialog.priceCountersLPM.Select(t => t.GetComponent<Text>()!.text)];

    /// <summary>
    /// Passes Given to the shared fixture, so a hint appends its id each time it is given and one
    /// given twice is listed twice.
    /// </summary>
    public Hint MakeHint(string id, int price = 1, Hint.AskType askType = Hint.AskType.HintSome, bool freeze = true) =>
        HintFixtures.MakeHint(id, price: price, askType: askType, freeze: freeze, given: Given);

    public void Dispose() => Quest.Dispose();

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform);
        return child;
    }

    private static Text Label(GameObject parent, string name) => Child(parent, name).AddComponent<Text>();

    private static LocalizedText Localized(GameObject parent, string name, string term)
    {
        var obj = Child(parent, name);
        // The localized component sits on the same object as its Text, which is where CoinTexts
        // and PriceTexts look for the result; its term is set before it is attached.
        obj.AddComponent<Text>();
        return obj.AddComponent(new LocalizedText { term = new LocalizedString(term) });
    }
}
