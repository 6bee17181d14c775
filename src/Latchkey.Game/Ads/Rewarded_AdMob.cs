/*
 * Lets the rewarded-video facade use AdMob by supplying the plugin base with this network's calls
 * and events. Initialize does not start AdMob; it waits until CarefulAdmobIniter reaches Finish
 * and only then sets Initialized. The facade's loading loop passes over a network that is not
 * initialized, so no load is asked of AdMob through it before that. Ad events go to the base's
 * handlers, with the reward and the end of a show reported separately.
 */
using Ads.Sdk;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Tasks;

namespace Ads;

/// <summary>The AdMob network's rewarded videos; usable once the AdMob start-up has finished.</summary>
public sealed class Rewarded_AdMob : ARewardedPlugin<IAdMobRewardedAd>
{
    /// <summary>
    /// The pending wait for the AdMob start-up; while it runs, Initialize starts no second one.
    /// </summary>
    private TaskHandle? initWait;

    protected override PluginsByOrder Order => PluginsByOrder.AdMob;

    public override void Initialize(Action<bool>? onComplete)
    {
        if (Initialized)
        {
            onComplete?.Invoke(true);
            return;
        }

        if (initWait is not { IsRunning: true })
        {
            initWait = StartTask(WaitForInit(onComplete));
        }
    }

    protected override IAdMobRewardedAd CreateAd() => AdNetworks.AdMob.CreateRewardedAd(GoogleMobileAds_Korvane.adRewardUnitId);

    protected override void Attach(IAdMobRewardedAd target)
    {
        target.Loaded += OnAdLoaded;
        target.FailedToLoad += OnAdFailedToLoad;
        target.Closed += OnAdClosed;
        target.FailedToShow += OnAdFailedToShow;
        target.UserEarnedReward += OnUserEarnedReward;
    }

    /// <summary>
    /// Must mirror Attach, or a detached ad would go on raising events into this plugin.
    /// </summary>
    protected override void Detach(IAdMobRewardedAd target)
    {
        target.Loaded -= OnAdLoaded;
        target.FailedToLoad -= OnAdFailedToLoad;
        target.Closed -= OnAdClosed;
        target.FailedToShow -= OnAdFailedToShow;
        target.UserEarnedReward -= OnUserEarnedReward;
    }

    protected override bool IsLoaded(IAdMobRewardedAd target) => target.IsLoaded();

    protected override void RequestLoad(IAdMobRewardedAd target) => target.Load(AdRequest.Empty);

    protected override void ShowAd(IAdMobRewardedAd target) => target.Show();

    protected override void DestroyAd(IAdMobRewardedAd target) => target.Destroy();

    private IEnumerator<object?> WaitForInit(Action<bool>? onComplete)
    {
        Log.Debug("Rewarded_AdMob: Wait for AdMob init START", this);
        // Tests the state rather than an event, so a start-up that finished earlier also ends the
        // wait.
        yield return Wait.Until(() => CarefulAdmobIniter.state == CarefulAdmobIniter.InitState.Finish);
        Log.Debug("Rewarded_AdMob: Wait for AdMob init END", this);
        initWait = null;
        Initialized = true;
        onComplete?.Invoke(true);
    }

    private void OnAdLoaded() => HandleLoaded("Rewarded_AdMob: OnAdLoaded event received");

    private void OnAdFailedToLoad(string message) => HandleFailedToLoad("Rewarded_AdMob: OnAdFailedToLoad event received with message: " + message);

    /// <summary>
    /// Closing counts as shown even if no reward was earned; the reward comes only through
    /// OnUserEarnedReward.
    /// </summary>
    private void OnAdClosed() => HandleShowEnded("Rewarded_AdMob: OnAdClosed event received", shown: true);

    private void OnAdFailedToShow() => HandleShowEnded("Rewarded_AdMob: OnAdFailedToShow event received", shown: false);

    private void OnUserEarnedReward() => HandleRewarded("Rewarded_AdMob: OnUserEarnedReward event received");
}
