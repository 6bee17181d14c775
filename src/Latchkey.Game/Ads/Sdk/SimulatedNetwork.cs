namespace Ads.Sdk;

/// <summary>
/// A stand-in rewarded-video network for the desktop: loads answer after a delay by the fill rate,
/// and showing opens the sponsor overlay. It serves as either network through that network's interface.
/// </summary>
public sealed class SimulatedNetwork(string name, SimulatedNetworkSettings settings) : IAdMobSdk, IYandexSdk
{
    private bool started;

    public string Name { get; } = name;

    /// <summary>How the network behaves from the next load or show on.</summary>
    public SimulatedNetworkSettings Settings { get; set; } = settings;

    /// <summary>The ids ads were created for, in order (what the game asked the network for).</summary>
    public List<string> RequestedIds { get; } = [];

    public IReadOnlyList<KeyValuePair<string, AdapterState>> AdapterStatuses =>
        [new(Name + "Adapter", started ? AdapterState.Ready : AdapterState.NotReady)];

    public void Initialize(Action onComplete) => AdDispatcher.Current.After(Settings.InitDelay, () =>
    {
        started = true;
        onComplete();
    });

    public void PostToMainThread(Action callback) => AdDispatcher.Current.Post(callback);

    IAdMobRewardedAd IAdMobSdk.CreateRewardedAd(string adUnitId) => Create(adUnitId);

    IYandexRewardedAd IYandexSdk.CreateRewardedAd(string blockId) => Create(blockId);

    private SimulatedRewardedAd Create(string id)
    {
        RequestedIds.Add(id);
        return new SimulatedRewardedAd(this);
    }
}
