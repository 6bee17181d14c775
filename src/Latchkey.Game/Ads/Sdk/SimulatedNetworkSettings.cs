namespace Ads.Sdk;

/// <summary>How a simulated rewarded-video network behaves on the desktop and in tests.</summary>
public sealed record SimulatedNetworkSettings
{
    /// <summary>Chance (0 to 1) that a load finds an ad.</summary>
    public float FillRate { get; init; } = 1f;

    /// <summary>Real seconds a load takes before it answers.</summary>
    public float LoadDelay { get; init; } = 1.5f;

    /// <summary>Real seconds the sponsor clip runs before the reward.</summary>
    public float ClipLength { get; init; } = 6f;

    /// <summary>Real seconds the network takes to start (networks that need a start).</summary>
    public float InitDelay { get; init; } = 0.5f;

    public SimulatedFailure Failure { get; init; }
}
