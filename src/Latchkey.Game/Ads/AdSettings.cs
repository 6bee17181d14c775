using Ads.Sdk;
using Latchkey.Engine.Core;

namespace Ads;

/// <summary>
/// The per-application settings of the rewarded videos: the networks' ids, how the desktop's simulated
/// networks behave, and whether the program runs as a development build (rewards at once, no videos).
/// The program sets them before the first ad is asked for; each world starts from the defaults.
/// </summary>
public sealed record AdSettings
{
    private static readonly PerWorld<Holder> State = new(() => new Holder());

    /// <summary>The settings of the running world.</summary>
    public static AdSettings Current
    {
        get => State.Value.Settings;
        set => State.Value.Settings = value ?? throw new ArgumentNullException(nameof(value));
    }

    public string AdMobApplicationId { get; init; } = "latchkey-desktop-admob-app";

    public string AdMobRewardedUnitId { get; init; } = "latchkey-desktop-admob-rewarded";

    public string YandexRewardedBlockId { get; init; } = "latchkey-desktop-yandex-rewarded";

    public SimulatedNetworkSettings AdMob { get; init; } = new();

    public SimulatedNetworkSettings Yandex { get; init; } = new() { LoadDelay = 2f };

    /// <summary>A development build: every reward button grants its reward at once, without a video.</summary>
    public bool DevelopmentMode { get; init; }

    private sealed class Holder
    {
        public AdSettings Settings = new();
    }
}
