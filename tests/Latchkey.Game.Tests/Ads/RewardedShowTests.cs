/*
 * Covers what a caller of Rewarded.Show is told: one completion call with a success flag, and a
 * separate reward call that may or may not come before it. Both callbacks write to one list, so
 * the tests check their order and number together. The log then shows why a show ended or was
 * refused and whether the next load began.
 */
using Ads;
using Ads.Sdk;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;

namespace Latchkey.Game.Tests.Ads;

public sealed class RewardedShowTests
{
    public enum Player
    {
        WatchesToTheEnd,
        ClosesEarly,
    }

    /// <summary>
    /// The flag and the reward are independent: closing early completes with True but gives no
    /// reward, while a show that never ends gives the reward and completes with False.
    /// </summary>
    [Theory]
    [InlineData(SimulatedFailure.None, Player.WatchesToTheEnd, new[] { "rewarded", "complete True" })]
    [InlineData(SimulatedFailure.None, Player.ClosesEarly, new[] { "complete True" })]
    [InlineData(SimulatedFailure.ShowFails, Player.WatchesToTheEnd, new[] { "complete False" })]
    // A show that never ends is given up after 20 seconds and one frame, and the player keeps the reward.
    [InlineData(SimulatedFailure.ShowNeverEnds, Player.WatchesToTheEnd, new[] { "rewarded", "complete False" })]
    public void Every_show_completes_once_and_rewards_at_most_once_then_the_next_ad_loads(SimulatedFailure failure, Player player, string[] expected)
    {
        using var ads = new AdWorld(adMob: AdWorld.Instant with { Failure = failure });
        ads.LoadAnAd(yandex: false);
        var calls = new List<string>();

        Rewarded.Show(r => calls.Add("complete " + r), () => calls.Add("rewarded"));
        Assert.True(Rewarded.IsShowning);
        if (player == Player.ClosesEarly)
        {
            // One second into the 3-second clip, before the reward is earned.
            ads.Host.RunFor(1f);
            GameObject.FindObjectOfType<SponsorOverlay>()!.Close();
        }

        // Outlasts the 20-second limit and leaves time for the next ad to load.
        ads.Host.RunFor(25f);

        Assert.Equal(expected, calls);
        Assert.False(Rewarded.IsShowning);
        var after = ads.AdLinesFrom("Ads.Rewarded: Show AdMob").Select(l => l.Line).ToList();
        // The logged result must match the flag passed to the callback, read here from the last
        // expected call.
        Assert.Contains("Ads.Rewarded: AdMob show resul is " + expected[^1].EndsWith("True", StringComparison.Ordinal), after);
        Assert.Equal(failure == SimulatedFailure.ShowNeverEnds, after.Contains("Rewarded_AdMob: Ad show took more than 20 seconds! Considering it as failed to show"));
        // The next ad is asked for as soon as the show ended, and arrives.
        Assert.Equal("Ads.Rewarded: Loading Cor - load AdMob", after[after.IndexOf("Ads.Rewarded: Load") + 1]);
        Assert.True(Rewarded.Loaded);
        Assert.True(Rewarded.IsShowned(30f));
    }

    /// <summary>
    /// Offline, the show is refused without a load. Online with nothing loaded, it logs a warning
    /// and starts a load, so that a later press may succeed.
    /// </summary>
    [Theory]
    [InlineData(false, "Ads.Rewarded: no internet connection", false)]
    [InlineData(true, "Ads.Rewarded: loaded ad not found", true)]
    public void A_show_that_cannot_happen_completes_with_false_at_once(bool online, string reason, bool startsLoading)
    {
        using var ads = new AdWorld(adMob: AdWorld.Instant with { Failure = SimulatedFailure.LoadFails });
        // The long preload delay means no ad is loaded yet and a Load line can only come from
        // Show.
        ads.StartAds(preloadDelay: 1000f, yandex: false);
        ads.Host.Step();
        ads.Net.IsInternetReachable = online;
        var calls = new List<string>();

        Rewarded.Show(r => calls.Add("complete " + r), () => calls.Add("rewarded"));

        Assert.Equal(["complete False"], calls);
        var lines = ads.AdLinesFrom("Ads.Rewarded: Show").Select(l => l.Line).ToList();
        Assert.Equal(reason, lines[1]);
        Assert.Equal(startsLoading, lines.Contains("Ads.Rewarded: Load"));
        Assert.Equal(startsLoading, ads.Host.Captured.Entries.Any(e => e.Level == LogLevel.Warning && e.Message == reason));
    }
}
