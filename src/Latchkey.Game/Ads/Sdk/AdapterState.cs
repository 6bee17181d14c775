namespace Ads.Sdk;

/// <summary>Whether one mediation adapter of a network is ready to serve.</summary>
public enum AdapterState
{
    NotReady,
    Ready,
}
