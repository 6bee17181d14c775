/*
 * Pins down how ads are loaded: the order of the networks, the pauses between attempts, and the
 * guards against loading or registering twice. The first test compares the captured log with a
 * timetable, since the log shows both the order and the moment of each step. The others check the
 * registered networks and the AdMob start-up state directly. Failures, delays and reachability
 * come from the simulated networks of AdWorld, which each test creates and disposes.
 */
using Ads;
using Ads.Sdk;

namespace Latchkey.Game.Tests.Ads;

public sealed class RewardedLoadingTests
{
    private static readonly SimulatedNetworkSettings Failing = AdWorld.Instant with { Failure = SimulatedFailure.LoadFails };

    /// <summary>
    /// Each row gives whether AdMob fails, whether Yandex fails, whether the AdMob start-up is
    /// present, and the expected log with seconds counted from the first Load line. In the second
    /// row both fail: 10 seconds after AdMob, 10 after Yandex and 30 more put the next AdMob
    /// attempt at 50.
    /// </summary>
    public static TheoryData<bool, bool, bool, (string Line, double At)[]> Passes => new()
    {
        {
            true, false, true,
            [
                ("Ads.Rewarded: Load", 0), ("Ads.Rewarded: Loading Cor - load AdMob", 0), ("Rewarded_AdMob: Load", 0),
                ("Rewarded_AdMob: OnAdFailedToLoad event received with message: Internal error", 0),
                ("Ads.Rewarded: Loading Cor - failed to load AdMob. Waiting for 10 seconds", 0),
                ("Ads.Rewarded: Loading Cor - load Yandex", 10), ("Rewarded_Yandex: Load", 10),
                ("Rewarded_Yandex: Loaded event received", 10), ("Ads.Rewarded: Loading Cor - Yandex is loaded", 10),
            ]
        },
        {
            true, true, true,
            [
                ("Ads.Rewarded: Load", 0), ("Ads.Rewarded: Loading Cor - load AdMob", 0), ("Rewarded_AdMob: Load", 0),
                ("Rewarded_AdMob: OnAdFailedToLoad event received with message: Internal error", 0),
                ("Ads.Rewarded: Loading Cor - failed to load AdMob. Waiting for 10 seconds", 0),
                ("Ads.Rewarded: Loading Cor - load Yandex", 10), ("Rewarded_Yandex: Load", 10),
                ("Rewarded_Yandex: FailedToLoad event received with message: Internal error", 10),
                ("Ads.Rewarded: Loading Cor - failed to load Yandex. Waiting for 10 seconds", 10),
                ("Ads.Rewarded: Loading Cor - waiting for 30 seconds", 20),
                ("Ads.Rewarded: Loading Cor - load AdMob", 50), ("Rewarded_AdMob: Load", 50),
            ]
        },
        {
            // Without the AdMob start-up the AdMob plugin never becomes usable and is passed over.
            false, false, false,
            [
                ("Ads.Rewarded: Load", 0), ("Ads.Rewarded: Loading Cor - load Yandex", 0), ("Rewarded_Yandex: Load", 0),
                ("Rewarded_Yandex: Loaded event received", 0), ("Ads.Rewarded: Loading Cor - Yandex is loaded", 0),
            ]
        },
    };

    [Theory]
    [MemberData(nameof(Passes))]
    public void The_loading_task_tries_the_networks_in_order_with_pauses_in_real_time(bool adMobFails, bool yandexFails, bool adMobIniter, (string Line, double At)[] expected)
    {
        using var ads = new AdWorld(adMobFails ? Failing : null, yandexFails ? Failing : null);
        ads.StartAds(preloadDelay: 1f, adMobIniter: adMobIniter);
        // Game time stopped by an open dialog does not hold the pauses.
        Latchkey.Engine.Timing.Time.TimeScale = 0f;
        // One second goes to the preload delay and half a second is slack, so the second row runs
        // 51.5 seconds.
        ads.Host.RunFor(1.5f + (float)expected[^1].At);

        // Takes only as many lines as the row lists, since loading may go on after them.
        var lines = ads.AdLinesFrom("Ads.Rewarded: Load").Take(expected.Length).ToList();
        Assert.Equal(expected.Select(e => e.Line), lines.Select(l => l.Line));
        for (var i = 0; i < expected.Length; i++)
        {
            // A step may come up to 0.1 seconds late, which leaves room for frame steps, but not
            // early.
            Assert.InRange(lines[i].At, expected[i].At, expected[i].At + 0.1);
        }

        // Yandex is the last network tried in these rows, so its result decides whether an ad is
        // ready.
        Assert.Equal(!yandexFails, Rewarded.Loaded);
    }

    [Fact]
    public void A_load_while_an_ad_is_loaded_only_says_so_and_a_second_network_of_the_same_name_is_refused()
    {
        using var ads = new AdWorld();
        ads.LoadAnAd();
        // Remembering the log length separates the refusals from the lines of the normal start.
        var before = ads.Host.Captured.Entries.Count;

        Rewarded.Load();
        // Adds a second AdMob plugin without a second start-up. One step lets it try to register
        // and is shorter than the new host's preload delay.
        ads.StartAds(adMobIniter: false, yandex: false);
        ads.Host.Step();

        Assert.Equal(
            ["Ads.Rewarded: Cannot load - already loaded(-ing)", "Ads.Rewarded: AddRewarded - AdMob already added"],
            ads.Host.Captured.Entries.Skip(before).Select(e => e.Message).Where(m => m.StartsWith("Ads.Rewarded", StringComparison.Ordinal)));
        Assert.Equal(["AdMob", "Yandex"], Rewarded.rewardedAds.Select(a => a.Name));
    }

    [Fact]
    public void The_AdMob_start_up_waits_for_internet_and_cannot_be_started_twice()
    {
        using var ads = new AdWorld();
        ads.Net.IsInternetReachable = false;
        // Without Yandex, index 0 of the registered networks is AdMob; the long preload delay
        // keeps loading out of the test.
        ads.StartAds(preloadDelay: 1000f, yandex: false);
        ads.Host.RunFor(3f);
        Assert.Equal(CarefulAdmobIniter.InitState.NotStarted, CarefulAdmobIniter.state);
        Assert.False(Rewarded.rewardedAds[0].Initialized);

        ads.Net.IsInternetReachable = true;
        // The simulated start-up itself takes no time, so this covers noticing that the internet
        // is back.
        ads.Host.RunFor(1.5f);

        Assert.Equal(CarefulAdmobIniter.InitState.Finish, CarefulAdmobIniter.state);
        Assert.True(Rewarded.rewardedAds[0].Initialized);
        // A direct second call throws instead of repeating the start-up.
        Assert.Equal("init error", Assert.Throws<InvalidOperationException>(CarefulAdmobIniter.Init).Message);
    }
}
