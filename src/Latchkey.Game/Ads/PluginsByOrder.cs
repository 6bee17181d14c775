namespace Ads;

/// <summary>The networks by priority (a lower value is tried first); the value's name is the plugin's name.</summary>
public enum PluginsByOrder
{
    AdMob = 0,
    Yandex = 10,
}
