namespace Ads.Sdk;

/// <summary>One AdMob rewarded ad. Its events arrive on the main thread.</summary>
public interface IAdMobRewardedAd
{
    event Action Loaded;

    /// <summary>The network's message says why.</summary>
    event Action<string> FailedToLoad;

    event Action Closed;

    event Action FailedToShow;

    event Action UserEarnedReward;

    void Load(AdRequest request);

    bool IsLoaded();

    void Show();

    void Destroy();
}
