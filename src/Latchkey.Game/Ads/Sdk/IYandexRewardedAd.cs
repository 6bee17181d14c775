namespace Ads.Sdk;

/// <summary>One Yandex rewarded ad. Its events arrive on the main thread.</summary>
public interface IYandexRewardedAd
{
    event Action Loaded;

    /// <summary>The network's message says why.</summary>
    event Action<string> FailedToLoad;

    event Action Dismissed;

    event Action Rewarded;

    void Load(AdRequest request);

    bool IsLoaded();

    void Show();

    void Destroy();
}
