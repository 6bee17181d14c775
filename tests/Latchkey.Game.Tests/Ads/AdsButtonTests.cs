/*
 * Follows a press on the rewarded-ad button to its outcome: an immediate reward, the no-internet
 * panel, a wait with a progress bar, or a shown clip. The constructor wires a button to real
 * panels, a bar and a reward counter, and the tests move the simulated world forward in seconds
 * and compare these. Ad objects are absent until a test starts them, so each test picks its
 * networks and preload delay first.
 */
using Ads;
using Ads.Sdk;
using Latchkey.Engine.Core;
using Latchkey.Engine.Prefs;
using Latchkey.Engine.Timing;
using Latchkey.Engine.UI;

namespace Latchkey.Game.Tests.Ads;

public sealed class AdsButtonTests : IDisposable
{
    /// <summary>
    /// Declared first because initializers run in order: the world must exist before the game
    /// objects below are created. Yandex has a fill rate of 0, so it supplies no ad unless a test
    /// replaces its settings.
    /// </summary>
    private readonly AdWorld ads = new(yandex: AdWorld.Instant with { FillRate = 0f });
    private readonly AdsButton button;
    private readonly GameObject waitPanel = new("WaitPanel");
    private readonly GameObject noInternet = new("NoInternet");
    private readonly Image bar;
    private int rewards;

    public AdsButtonTests()
    {
        // Both panels start hidden, so an active one later shows that the button opened it.
        waitPanel.SetActive(false);
        noInternet.SetActive(false);
        bar = new GameObject("Bar").AddComponent<Image>();
        button = new GameObject("Button").AddComponent<AdsButton>();
        button.waitPanel = waitPanel;
        button.noEnternetPanel = noInternet;
        button.waitProgressBar = bar;
        button.onRewardEvent.AddListener(() => rewards++);
    }

    public void Dispose() => ads.Dispose();

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void With_ads_off_or_in_a_development_build_a_press_rewards_at_once_without_the_ad_layer(bool noRewardedAds, bool development)
    {
        AdsButton.NoRewardedAds = noRewardedAds;
        AdSettings.Current = AdSettings.Current with { DevelopmentMode = development };
        // Being offline would normally open the panel, so a reward here shows that the shortcut
        // comes before the internet check.
        ads.Net.IsInternetReachable = false;

        button.ShowAd();

        Assert.Equal(1, rewards);
        Assert.False(noInternet.ActiveSelf);
        Assert.DoesNotContain(ads.Host.Captured.Entries, e => e.Message.StartsWith("Ads.Rewarded", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_internet_the_press_shows_the_panel_and_neither_loads_nor_rewards()
    {
        // The long preload delay keeps the ad host from loading by itself, so a Load line could
        // only come from the press.
        ads.StartAds(preloadDelay: 1000f);
        ads.Net.IsInternetReachable = false;
        ads.Host.Step();

        button.ShowAd();
        ads.Host.RunFor(15f);

        Assert.True(noInternet.ActiveSelf);
        Assert.Equal(0, rewards);
        Assert.DoesNotContain(ads.Host.Captured.Entries, e => e.Message == "Ads.Rewarded: Load");
    }

    [Fact]
    public void When_no_ad_comes_the_bar_fills_on_real_time_and_the_reward_is_granted_after_the_wait()
    {
        ads.StartAds(preloadDelay: 1000f, adMob: false);
        ads.Host.Step();
        // With game time stopped, the bar can advance only on real time.
        Time.TimeScale = 0f;

        button.ShowAd();
        ads.Host.RunFor(5f);
        Assert.True(waitPanel.ActiveSelf);
        // The wait lasts 10 seconds, so 5 seconds fill about half; the next 5.1 pass the end.
        Assert.InRange(bar.fillAmount, 0.45f, 0.55f);
        Assert.Equal(0, rewards);

        ads.Host.RunFor(5.1f);
        Assert.False(waitPanel.ActiveSelf);
        Assert.Equal(1, rewards);
        // Runs on well past the wait to catch a second reward.
        ads.Host.RunFor(30f);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void With_an_ad_loaded_the_press_shows_it_in_the_same_frame_and_the_watched_clip_rewards_once()
    {
        ads.Yandex.Settings = AdWorld.Instant;
        ads.LoadAnAd(adMob: false);

        button.ShowAd();
        Assert.True(Rewarded.IsShowning);
        Assert.False(waitPanel.ActiveSelf);

        // Four seconds cover the 3-second clip and its closing.
        ads.Host.RunFor(4f);
        Assert.Equal(1, rewards);
        Assert.False(Rewarded.IsShowning);
        Assert.False(GameObject.FindObjectOfType<SponsorOverlay>().Alive());
    }

    [Fact]
    public void The_diagnostics_line_tells_the_start_up_and_the_loaded_ad_and_toggles_only_after_enough_hidden_taps()
    {
        ads.AdMob.Settings = AdWorld.Instant with { InitDelay = 1.5f };
        ads.LoadAnAd(yandex: false);
        ads.Host.RunUntil(() => CarefulAdmobIniter.state == CarefulAdmobIniter.InitState.Finish);
        var line = new GameObject("Line").AddComponent<Text>();
        var panel = new GameObject("Diagnostics").AddComponent<AdmobTestPanel>();
        panel.textLine = line;
        ads.Host.Step();

        // The init time is measured in whole frames, so digits after 1.5 are allowed.
        Assert.Matches(@"^init:Finish\(1\.5\d*\), ad ld:<color=green>true</color>, no text;  cnt: \d+! AdMobAdapter is Ready $", line.text);

        // Reaching the threshold leaves the panel shown; from the next tap on, each one toggles
        // it.
        for (var tap = 0; tap < AdmobTestPanel.clicksForShow; tap++)
        {
            panel.OnClick_HiddenClicker();
        }

        Assert.True(panel.GameObject.ActiveSelf);
        Assert.Equal(AdmobTestPanel.clicksForShow, Prefs.GetInt("hiddenPlaceClicks"));
        panel.OnClick_HiddenClicker();
        Assert.False(panel.GameObject.ActiveSelf);
        panel.OnClick_HiddenClicker();
        Assert.True(panel.GameObject.ActiveSelf);
    }
}
