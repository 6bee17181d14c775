using Latchkey.Engine.Core;

namespace Ads.Sdk;

/// <summary>
/// The two networks of the running world. On the desktop both are simulated, configured from the
/// settings when first asked for; tests put in their own or change the simulation's settings.
/// </summary>
public static class AdNetworks
{
    private static readonly PerWorld<Holder> State = new(() => new Holder());

    public static IAdMobSdk AdMob
    {
        get => State.Value.AdMob ??= new SimulatedNetwork("AdMob", AdSettings.Current.AdMob);
        set => State.Value.AdMob = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IYandexSdk Yandex
    {
        get => State.Value.Yandex ??= new SimulatedNetwork("Yandex", AdSettings.Current.Yandex);
        set => State.Value.Yandex = value ?? throw new ArgumentNullException(nameof(value));
    }

    private sealed class Holder
    {
        public IAdMobSdk? AdMob;
        public IYandexSdk? Yandex;
    }
}
