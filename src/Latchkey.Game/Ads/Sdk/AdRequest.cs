namespace Ads.Sdk;

/// <summary>What a load asks the network for; the game always asks with an empty request.</summary>
public sealed class AdRequest
{
    private AdRequest()
    {
    }

    public static AdRequest Empty { get; } = new();
}
