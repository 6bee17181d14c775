namespace Ads;

/// <summary>The AdMob ids of this application, read from the settings.</summary>
public static class GoogleMobileAds_Korvane
{
    public static string adRewardUnitId => AdSettings.Current.AdMobRewardedUnitId;

    public static string appId => AdSettings.Current.AdMobApplicationId;
}
