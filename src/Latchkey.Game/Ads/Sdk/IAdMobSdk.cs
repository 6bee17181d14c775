namespace Ads.Sdk;

/// <summary>The AdMob network as the game uses it.</summary>
public interface IAdMobSdk
{
    /// <summary>Starts the network; the completion may come on any thread.</summary>
    void Initialize(Action onComplete);

    /// <summary>The mediation adapters by name with their readiness, in the network's order.</summary>
    IReadOnlyList<KeyValuePair<string, AdapterState>> AdapterStatuses { get; }

    IAdMobRewardedAd CreateRewardedAd(string adUnitId);

    /// <summary>Runs the callback on the game's main thread, in a coming frame.</summary>
    void PostToMainThread(Action callback);
}
