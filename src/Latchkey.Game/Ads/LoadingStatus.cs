namespace Ads;

/// <summary>Where a network's rewarded ad is in its loading.</summary>
public enum LoadingStatus
{
    NotLoaded = 0,
    Loading = 1,
    Loaded = 2,
}
