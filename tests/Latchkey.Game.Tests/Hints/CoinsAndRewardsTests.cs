/*
 * Exercises the hint registry's coin balance and its set of rewarded hints, both in memory and in
 * the preference store. Listen subscribes to the registry's two events and records them, while
 * Stored reads the saved set back through its length key and numbered element keys. Tests seed the
 * store or the balance, act on the registry, then compare its state, the events and the stored
 * values. A rewarded hint is a pair of id and room, saved as the two joined by a dollar sign.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Prefs;
using Latchkey.Game.Core;
using Latchkey.Game.Hints;
using static Latchkey.Game.Tests.Hints.HintFixtures;

namespace Latchkey.Game.Tests.Hints;

public sealed class CoinsAndRewardsTests : IDisposable
{
    /// <summary>
    /// Kept apart from the host so that a test can seed it, inspect raw keys, or hand it to a
    /// second host as the next run's saved data.
    /// </summary>
    private readonly MemoryPreferenceStore store = new();
    private readonly QuestHost quest;
    private readonly List<(int Coins, int Delta)> coinEvents = [];
    private readonly List<(string Id, string Flag)> shownEvents = [];

    public CoinsAndRewardsTests()
    {
        quest = new QuestHost(prefs: store);
    }

    public void Dispose() => quest.Dispose();

    private HintSystem Listen()
    {
        var registry = HintSystem.inst;
        registry.OnCoinsChange += (coins, delta) => coinEvents.Add((coins, delta));
        registry.OnHintShown += (id, flag) => shownEvents.Add((id, flag));
        return registry;
    }

    /// <summary>
    /// With no length key stored the count reads as 0 and the result is empty, which is what the
    /// refused purchase expects.
    /// </summary>
    private static string[] Stored() =>
        [.. Enumerable.Range(0, Prefs.GetInt("HintSystemrewardedHintslen")).Select(i => Prefs.GetString("HintSystemrewardedHints" + i))];

    /// <summary>
    /// A balance of 3 covers a price of 3 and leaves 0; a balance of 2 does not, so it stays 2 with
    /// no event. A price of 0 still rewards the hint, but the balance of 4 does not move and no
    /// coin event is raised. Passing null buys the registry's current hint.
    /// </summary>
    [Theory]
    [InlineData(3, 3, true, 0)]
    [InlineData(2, 3, false, 2)]
    [InlineData(4, 0, true, 4)]
    public void Buying_pays_the_price_once_or_changes_nothing(int balance, int price, bool bought, int left)
    {
        Prefs.SetInt("HintSystemCoins", balance);
        var registry = Listen();
        MakeHint("lamp", price: price);

        Assert.Equal(bought, registry.BuyHint(null));
        Assert.Equal(left, registry.Coins);
        Assert.Equal(bought && price > 0 ? [(left, -price)] : [], coinEvents);
        Assert.Equal(bought, registry.IsHintWasRewarded("lamp"));
        Assert.Equal(bought ? [("lamp", "True")] : [], shownEvents);
        Assert.Equal(bought ? ["lamp$Hall"] : [], Stored());
    }

    [Fact]
    public void Buying_without_a_hint_fails()
    {
        Prefs.SetInt("HintSystemCoins", 9);
        var gone = MakeHint("gone", price: 1);
        // After the step the hint is destroyed but the variable still refers to it, so both the
        // null call and the stale reference must be refused without taking coins.
        EngineObject.Destroy(gone.GameObject);
        quest.Host.Step();

        Assert.False(Listen().BuyHint(null));
        Assert.False(HintSystem.inst.BuyHint(gone));
        Assert.Equal(9, HintSystem.inst.Coins);
        Assert.Empty(coinEvents);
    }

    /// <summary>
    /// Reading the balance creates no key. Writing 4 raises (4, 4) and repeating it raises nothing;
    /// -5 is held at 0 and raises (0, -4), so the final 0 is again no change.
    /// </summary>
    [Fact]
    public void The_balance_never_goes_below_zero_and_an_unchanged_write_is_silent()
    {
        var registry = Listen();
        Assert.Equal(0, registry.Coins);
        Assert.False(store.HasKey("HintSystemCoins"));

        registry.Coins = 4;
        registry.Coins = 4;
        registry.Coins = -5;
        registry.Coins = 0;

        Assert.Equal([(4, 4), (0, -4)], coinEvents);
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, Prefs.GetInt("HintSystemCoins", -1));
    }

    [Fact]
    public void A_hint_is_rewarded_per_room_and_stored_as_it_comes()
    {
        var registry = Listen();
        registry.AddHintIdToRewarded("lamp");
        // Adding the same id again in the same room stores no second element but still raises the
        // shown event.
        registry.AddHintIdToRewarded("lamp");
        Assert.Equal(["lamp$Hall"], Stored());
        Assert.Equal([("lamp", "True"), ("lamp", "True")], shownEvents);

        // The room is part of the pair, so the same id counts as new in the Kitchen, while the
        // registry object itself survives the scene change.
        quest.Host.LoadScene("Kitchen");
        Assert.False(registry.IsHintWasRewarded("lamp"));
        registry.AddHintIdToRewarded("lamp");
        Assert.True(registry.IsHintWasRewarded("lamp"));
        Assert.Equal(["lamp$Hall", "lamp$Kitchen"], Stored());
        Assert.Same(registry, HintSystem.inst);
    }

    [Fact]
    public void Stored_elements_without_exactly_one_dollar_load_as_null_pairs()
    {
        // "a$b$Hall" has two dollars and "plain" has none, so they load as the NULL pair, and the
        // set folds the five elements into two. Seeding comes before the registry is first read
        // here, so that it loads these values.
        string[] saved = ["lamp$Hall", "a$b$Hall", "plain", "", "lamp$Hall"];
        store.SetInt("HintSystemrewardedHintslen", saved.Length);
        for (var i = 0; i < saved.Length; i++)
        {
            store.SetString("HintSystemrewardedHints" + i, saved[i]);
        }

        var registry = HintSystem.inst;
        Assert.Equal(new HashSet<(string, string)> { ("lamp", "Hall"), ("NULL", "NULL") }, registry.rewardedHints);
        Assert.True(registry.IsHintWasRewarded("lamp"));
    }

    [Fact]
    public void An_id_with_a_dollar_comes_back_as_a_null_pair_and_losing_focus_rewrites_the_set()
    {
        _ = SimpleQuest.Instance;
        // This id is written as "a$b$Hall", whose two dollars make it unreadable as a pair in the
        // next run; the id is lost and the NULL pair is what gets saved from then on.
        HintSystem.inst.AddHintIdToRewarded("a$b");
        HintSystem.inst.AddHintIdToRewarded("lamp");
        Assert.Equal(["a$b$Hall", "lamp$Hall"], Stored());

        // The next run of the game reads them back.
        quest.Host.Dispose();
        using var next = new QuestHost(prefs: store);
        _ = SimpleQuest.Instance;
        var registry = HintSystem.inst;
        Assert.Equal(new HashSet<(string, string)> { ("NULL", "NULL"), ("lamp", "Hall") }, registry.rewardedHints);

        // A false length of 7 shows when the set is written: gaining focus leaves it alone, losing
        // focus puts back the real 2.
        store.SetInt("HintSystemrewardedHintslen", 7);
        next.Host.World.NotifyFocus(true);
        Assert.Equal(7, store.GetInt("HintSystemrewardedHintslen"));
        next.Host.World.NotifyFocus(false);
        Assert.Equal(2, store.GetInt("HintSystemrewardedHintslen"));
        Assert.Equal(new HashSet<string> { "NULL$NULL", "lamp$Hall" }, Stored().ToHashSet());
    }

    [Fact]
    public void Clearing_announces_this_rooms_hints_and_forgets_every_room()
    {
        var registry = Listen();
        registry.AddHintIdToRewarded("cupboard");
        quest.Host.LoadScene("Kitchen");
        registry.AddHintIdToRewarded("kettle");
        registry.AddHintIdToRewarded("stove");
        // Drops the events raised by adding, so that what follows comes from clearing alone. The
        // room is now the Kitchen, so its two hints are announced, and the Hall's cupboard goes
        // without an event.
        shownEvents.Clear();

        registry.ClearRewarded();
        Assert.Equal(new HashSet<(string, string)> { ("kettle", "False"), ("stove", "False") }, shownEvents.ToHashSet());
        // The set comparison above would hide a repeated event, so the count is checked as well.
        Assert.Equal(2, shownEvents.Count);
        Assert.Empty(registry.rewardedHints);
        // The prefix also matches the length key, so that must be gone too.
        Assert.DoesNotContain(store.Snapshot().Keys, k => k.StartsWith("HintSystemrewardedHints", StringComparison.Ordinal));
    }
}
