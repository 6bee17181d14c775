/*
 * Checks the stored collectable counts and the two kinds of component that follow them. Every test
 * starts with 4 coins and no gems in the store, and the constructor records each announced change
 * as key, new count and delta. The tests change counts through CollectablesManager.Add and then
 * compare the store, the counters' texts or the calls made by an OnCollectableChange watcher.
 */
using Latchkey.Engine.Core;
using Latchkey.Engine.Prefs;
using Latchkey.Engine.UI;
using Latchkey.Game.Core;
using Latchkey.Game.Interaction;
using Cond = Latchkey.Game.Interaction.OnCollectableChange.Condition;

namespace Latchkey.Game.Tests.Interaction;

public sealed class CollectablesTests : IDisposable
{
    private readonly QuestHost quest;
    private readonly List<string> events = [];

    public CollectablesTests()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("COLLECTABLES_coin", 4);
        quest = new QuestHost(prefs: store);
        CollectablesManager.OnCollectableCountChange += (key, count, delta) => events.Add($"{key} {count} {delta}");
    }

    public void Dispose() => quest.Dispose();

    /// <summary>
    /// Counts are not held at zero: 4 coins and -5 give -1. A delta of 0 or an empty key changes
    /// nothing and announces nothing.
    /// </summary>
    [Theory]
    [InlineData("coin", 2, 6, "coin 6 2")]
    [InlineData("coin", -5, -1, "coin -1 -5")]
    [InlineData("gem", 1, 1, "gem 1 1")]
    [InlineData("gem", 0, 0, null)]
    [InlineData("", 3, 0, null)]
    public void Adding_stores_the_new_count_and_announces_it(string key, int count, int stored, string? announced)
    {
        CollectablesManager.Add(key, count);
        Assert.Equal(stored, CollectablesManager.Get(key));
        // Get gives 0 both for a missing key and for a stored 0, so the key itself is checked to
        // show that nothing was written.
        Assert.Equal(announced is not null, Prefs.HasKey("COLLECTABLES_" + key));
        Assert.Equal(announced is null ? [] : [announced], events);
    }

    [Fact]
    public void Every_counter_shows_the_count_of_the_last_change_and_its_own_count_after_a_scene_load()
    {
        var panel = new GameObject("Collectables");
        Text Counter(string key)
        {
            var text = new GameObject(key + "Text").AddComponent(new Text());
            text.Transform.SetParent(panel.Transform);
            text.GameObject.AddComponent(new CollectableCounter { key = key, counterText = text });
            return text;
        }

        var coins = Counter("coin");
        var gems = Counter("gem");
        // Keeps the panel and its counters through the scene load, so the same two texts can be
        // read afterwards.
        panel.AddComponent(new PersistObject());
        Assert.Equal(["4/5", "0/5"], new[] { coins.text, gems.text });

        CollectablesManager.Add("gem", 3);
        // The coin counter shows 3 although 4 coins are still stored: it takes the announced count
        // whatever the key, and the scene load below brings back its own 4.
        Assert.Equal(["3/5", "3/5"], new[] { coins.text, gems.text });
        quest.Host.LoadScene("Kitchen");
        Assert.Equal(["4/5", "3/5"], new[] { coins.text, gems.text });
    }

    /// <summary>
    /// The first evaluation sees 4 coins and the second sees 5. For Less with 5, 4 &lt; 5 is true
    /// and 5 &lt; 5 is false.
    /// </summary>
    [Theory]
    [InlineData(Cond.Equals, 5, false, true)]
    [InlineData(Cond.NotEquals, 5, true, false)]
    [InlineData(Cond.Less, 5, true, false)]
    [InlineData(Cond.Greater, 4, false, true)]
    [InlineData(Cond.LessOrEqual, 4, true, false)]
    [InlineData(Cond.GreaterOrEqual, 5, false, true)]
    public void A_condition_is_evaluated_on_the_first_frame_and_on_changes_of_its_collectable(Cond condition, int value, bool atStart, bool afterFifth)
    {
        var results = new List<string>();
        var watcher = new GameObject("Chest").AddComponent(new OnCollectableChange { condition = condition, value = value, collectable = "coin" });
        watcher.OnChangeB.AddListener(r => results.Add("B " + r));
        watcher.OnChange.AddListener(() => results.Add("OnChange"));
        watcher.OnChangeInv.AddListener(() => results.Add("OnChangeInv"));
        quest.Host.Step();
        // A change of another collectable must add no entry; the exact list compared at the end
        // would show it.
        CollectablesManager.Add("gem", 5);
        CollectablesManager.Add("coin", 1);

        // Each evaluation raises OnChangeB first and then just one of the two plain events, chosen
        // by the result.
        static string[] Call(bool r) => ["B " + r, r ? "OnChange" : "OnChangeInv"];
        Assert.Equal([.. Call(atStart), .. Call(afterFifth)], results);
    }

    [Fact]
    public void Enabling_and_disabling_refresh_only_when_asked_and_an_inactive_watcher_stays_silent()
    {
        var results = new List<bool>();
        var watcher = new GameObject("Chest").AddComponent(new OnCollectableChange
        {
            collectable = "coin", value = 4, refreshOnDisable = true,
            invokeType = OnCollectableChange.InvokeType.IfActiveInHierarchy,
        });
        watcher.OnChangeB.AddListener(results.Add);
        quest.Host.Step();
        watcher.Enabled = false;
        // One entry comes from the first frame and one from disabling, both true because 4 coins
        // match the value 4.
        Assert.Equal([true, true], results);

        // Enabling adds no entry, as only refreshOnDisable was set. The component is on again so
        // that the inactive object alone accounts for the silence.
        watcher.Enabled = true;
        watcher.GameObject.SetActive(false);
        CollectablesManager.Add("coin", 1);
        Assert.Equal([true, true], results);
    }
}
