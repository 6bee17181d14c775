namespace Ads.Sdk;

/// <summary>The Yandex network as the game uses it: it needs no start of its own.</summary>
public interface IYandexSdk
{
    IYandexRewardedAd CreateRewardedAd(string blockId);
}
