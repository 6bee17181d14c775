using Ads;
using Ads.Sdk;
using Latchkey.Engine.Core;
using Latchkey.Engine.Devices;
using Latchkey.Engine.Hosting;
using AdsHost = global::Ads.Ads;

namespace Latchkey.Game.Tests.Ads;

/// <summary>A quest world online, with both networks simulated as each test says, and the ad objects on demand.</summary>
public sealed class AdWorld : IDisposable
{
    public AdWorld(SimulatedNetworkSettings? adMob = null, SimulatedNetworkSettings? yandex = null)
    {
        DeviceSystem.Current.Reachability = Net;
        AdMob = new SimulatedNetwork("AdMob", adMob ?? Instant);
        Yandex = new SimulatedNetwork("Yandex", yandex ?? Instant);
        AdNetworks.AdMob = AdMob;
        AdNetworks.Yandex = Yandex;
    }

    /// <summary>A network that answers in the next frame and plays a 3-second clip.</summary>
    public static SimulatedNetworkSettings Instant { get; } = new() { LoadDelay = 0f, InitDelay = 0f, ClipLength = 3f };

    public QuestHost Quest { get; } = new();

    public HeadlessHost Host => Quest.Host;

    public ScriptedReachability Net { get; } = new() { IsInternetReachable = true };

    public SimulatedNetwork AdMob { get; }

    public SimulatedNetwork Yandex { get; }

    /// <summary>The ad objects of the persistent interface: the start-up, the plugins and the host.</summary>
    public GameObject StartAds(float preloadDelay = 1f, bool adMob = true, bool yandex = true, bool adMobIniter = true)
    {
        var go = new GameObject("Ads");
        if (adMobIniter)
        {
            go.AddComponent<CarefulAdmobIniter>();
        }

        if (adMob)
        {
            go.AddComponent<Rewarded_AdMob>();
        }

        if (yandex)
        {
            go.AddComponent<Rewarded_Yandex>();
        }

        go.AddComponent<AdsHost>().preloadDelay = preloadDelay;
        return go;
    }

    /// <summary>Starts the ad objects and runs until an ad is loaded.</summary>
    public void LoadAnAd(bool adMob = true, bool yandex = true)
    {
        StartAds(adMob: adMob, yandex: yandex);
        Assert.True(Host.RunUntil(() => Rewarded.Loaded));
    }

    /// <summary>The ad layer's log lines from the given one on, each with its time in seconds after that one.</summary>
    public List<(string Line, double At)> AdLinesFrom(string first)
    {
        var lines = Host.Captured.Entries
            .Where(e => e.Message.StartsWith("Ads.Rewarded", StringComparison.Ordinal) || e.Message.StartsWith("Rewarded_", StringComparison.Ordinal))
            .ToList();
        var start = lines.FindIndex(e => e.Message == first);
        Assert.True(start >= 0, $"'{first}' was not logged");
        return [.. lines.Skip(start).Select(e => (e.Message, (e.Frame - lines[start].Frame) * (double)Host.FrameTime))];
    }

    public void Dispose() => Quest.Dispose();
}
