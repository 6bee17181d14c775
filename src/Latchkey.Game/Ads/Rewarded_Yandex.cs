/*
 * Lets the rewarded-video facade use Yandex by supplying the plugin base with this network's calls
 * and events. Initialization completes within the call, so the facade's loading loop can use the
 * network as soon as it is added. With order value 10 against AdMob's 0, it is the later choice.
 */
using Ads.Sdk;

namespace Ads;

/// <summary>The Yandex network's rewarded videos; the network needs no start of its own.</summary>
public sealed class Rewarded_Yandex : ARewardedPlugin<IYandexRewardedAd>
{
    protected override PluginsByOrder Order => PluginsByOrder.Yandex;

    public override void Initialize(Action<bool>? onComplete)
    {
        // Set before the callback, so that a caller who reacts by loading already finds the
        // network initialized.
        Initialized = true;
        onComplete?.Invoke(true);
    }

    /// <summary>The rewarded block id the network issued this application.</summary>
    public static string blockId => AdSettings.Current.YandexRewardedBlockId;

    protected override IYandexRewardedAd CreateAd() => AdNetworks.Yandex.CreateRewardedAd(blockId);

    protected override void Attach(IYandexRewardedAd target)
    {
        target.Loaded += OnLoaded;
        target.FailedToLoad += OnFailedToLoad;
        target.Dismissed += OnDismissed;
        target.Rewarded += OnRewarded;
    }

    /// <summary>
    /// Each subscription made in Attach needs its removal here.
    /// </summary>
    protected override void Detach(IYandexRewardedAd target)
    {
        target.Loaded -= OnLoaded;
        target.FailedToLoad -= OnFailedToLoad;
        target.Dismissed -= OnDismissed;
        target.Rewarded -= OnRewarded;
    }

    protected override bool IsLoaded(IYandexRewardedAd target) => target.IsLoaded();

    protected override void RequestLoad(IYandexRewardedAd target) => target.Load(AdRequest.Empty);

    protected override void ShowAd(IYandexRewardedAd target) => target.Show();

    protected override void DestroyAd(IYandexRewardedAd target) => target.Destroy();

    private void OnLoaded() => HandleLoaded("Rewarded_Yandex: Loaded event received");

    private void OnFailedToLoad(string message) => HandleFailedToLoad("Rewarded_Yandex: FailedToLoad event received with message: " + message);

    /// <summary>
    /// Reports only that the show ended; a dismissal grants nothing, since the reward arrives
    /// through OnRewarded.
    /// </summary>
    private void OnDismissed() => HandleShowEnded("Rewarded_Yandex: Dismissed event received", shown: true);

    private void OnRewarded() => HandleRewarded("Rewarded_Yandex: Reward event received");
}
