namespace Ads;

/// <summary>One rewarded-video network as the facade sees it.</summary>
public interface IRewarded
{
    /// <summary>Lower is tried first.</summary>
    int Priority { get; }

    /// <summary>Unique among the registered networks.</summary>
    string Name { get; }

    bool Initialized { get; }

    void Initialize(Action<bool>? onComplete);

    LoadingStatus LoadingStatus { get; }

    void Load(Action<bool>? onComplete);

    /// <summary>True while this network's ad is on screen.</summary>
    bool IsShowning { get; }

    /// <summary>Shows the loaded ad: onComplete gets whether it ran to its close, onRewarded fires when the reward is earned.</summary>
    void Show(Action<bool>? onComplete, Action? onRewarded);
}
