/*
 * Takes one rewarded ad through load, show and destroy, raising the events of both network
 * interfaces. Load waits on the dispatcher, then sets the loaded flag or reports a failure. Show
 * spends that flag on a SponsorOverlay, whose callbacks come back as events, so each clip needs
 * its own successful load.
 */
using Latchkey.Engine.Core;

namespace Ads.Sdk;

/// <summary>One ad of a simulated network. Every event is delivered in a later frame, never inside the call that caused it.</summary>
internal sealed class SimulatedRewardedAd(SimulatedNetwork network) : IAdMobRewardedAd, IYandexRewardedAd
{
    private bool loading;
    private bool loaded;
    private bool destroyed;
    private SponsorOverlay? overlay;

    public event Action Loaded = delegate { };

    public event Action<string> FailedToLoad = delegate { };

    public event Action Closed = delegate { };

    public event Action Dismissed = delegate { };

    public event Action FailedToShow = delegate { };

    public event Action UserEarnedReward = delegate { };

    public event Action Rewarded = delegate { };

    public void Load(AdRequest request)
    {
        if (destroyed || loading || loaded)
        {
            return;
        }

        loading = true;
        // Read once here, so settings swapped during the delay affect only later loads.
        var settings = network.Settings;
        AdDispatcher.Current.After(settings.LoadDelay, () =>
        {
            loading = false;
            // Destroy does not cancel the delayed call, so an ad destroyed while loading drops its
            // answer here without an event.
            if (destroyed)
            {
                return;
            }

            if (settings.Failure == SimulatedFailure.LoadFails)
            {
                FailedToLoad("Internal error");
            }
            else if (World.Current.Random.NextDouble() < settings.FillRate)
            {
                // NextDouble stays below 1, so a fill rate of 1 always gets here and 0 never does.
                loaded = true;
                Loaded();
            }
            else
            {
                FailedToLoad("No fill");
            }
        });
    }

    public bool IsLoaded() => loaded && !destroyed;

    public void Show()
    {
        var settings = network.Settings;
        if (!IsLoaded() || settings.Failure == SimulatedFailure.ShowFails)
        {
            // A ShowFails refusal leaves the loaded flag set, so the same ad can still show once
            // the settings change.
            AdDispatcher.Current.Post(() => FailedToShow());
            return;
        }

        loaded = false;
        overlay = SponsorOverlay.Open(
            network.Name,
            settings.ClipLength,
            runs: settings.Failure != SimulatedFailure.ShowNeverEnds,
            onRewarded: () => AdDispatcher.Current.Post(() =>
            {
                UserEarnedReward();
                Rewarded();
            }),
            onClosed: () => AdDispatcher.Current.Post(() =>
            {
                Closed();
                Dismissed();
            }));
    }

    public void Destroy()
    {
        destroyed = true;
        loaded = false;
        // Dismiss runs neither overlay callback, so destroying an ad during its clip brings no
        // reward or close event.
        overlay?.Dismiss();
        overlay = null;
    }
}
