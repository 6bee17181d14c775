using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Devices;
using Latchkey.Engine.Events;
using Latchkey.Engine.Timing;
using Latchkey.Engine.UI;
using Latchkey.Game.Util;

namespace Ads;

/// <summary>
/// The button behind every "watch a video for a reward" offer. It makes sure an ad is loaded (waiting
/// at most <see cref="maxWaitForRewardTime"/> real seconds with a progress bar), shows it, and grants
/// the reward when it is earned. The player is never left empty-handed by the ad system: when no ad
/// comes in time the reward is granted anyway. Without internet the no-internet panel shows instead.
/// </summary>
public sealed class AdsButton : Behaviour
{
    private static readonly PerWorld<Switch> NoAds = new(() => new Switch());

    /// <summary>Longest wait for an ad to load, in real seconds.</summary>
    [ContentField] public float maxWaitForRewardTime = 10f;

    /// <summary>Panel shown while waiting for an ad.</summary>
    [ContentField] public GameObject? waitPanel;

    /// <summary>Image whose fill shows the wait's progress, 0 to 1.</summary>
    [ContentField] public Image? waitProgressBar;

    /// <summary>Panel shown when there is no connection; the scene closes it.</summary>
    [ContentField] public GameObject? noEnternetPanel;

    /// <summary>The reward.</summary>
    [ContentField] public CallbackList onRewardEvent = new();

    /// <summary>When set, every reward button grants its reward at once, without an ad. Off at every start.</summary>
    public static bool NoRewardedAds
    {
        get => NoAds.Value.On;
        set => NoAds.Value.On = value;
    }

    /// <summary>Bound to the button: reward at once in a development build or with ads off, else wait for an ad.</summary>
    public void ShowAd()
    {
        if (AdSettings.Current.DevelopmentMode || NoRewardedAds)
        {
            onRewardEvent.Invoke();
        }
        else if (DeviceSystem.Current.Reachability.IsInternetReachable)
        {
            StartTask(WaitForReward());
        }
        else
        {
            TeskUtils.ControllActive(noEnternetPanel, true);
        }
    }

    public void GetReward() => onRewardEvent.Invoke();

    /// <summary>Waits for a loaded ad and shows it; grants the reward when none came within the wait.</summary>
    public IEnumerator<object?> WaitForReward()
    {
        var start = Time.RealTime;
        Rewarded.Load();
        while (true)
        {
            if (Rewarded.Loaded)
            {
                Rewarded.Show(_ => TeskUtils.ControllActive(waitPanel, false), GetReward);
                yield break;
            }

            var waited = Time.RealTime - start;
            TeskUtils.ControllActive(waitPanel, true);
            if (waitProgressBar.Alive())
            {
                waitProgressBar.fillAmount = waited / maxWaitForRewardTime;
            }

            if (waited >= maxWaitForRewardTime)
            {
                TeskUtils.ControllActive(waitPanel, false);
                onRewardEvent.Invoke();
                yield break;
            }

            yield return null;
        }
    }

    private sealed class Switch
    {
        public bool On;
    }
}
