using System.Globalization;
using Latchkey.Engine.Core;
using Latchkey.Engine.Devices;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Tasks;
using Latchkey.Engine.Timing;

namespace Ads;

/// <summary>
/// The rewarded-video facade: the registered networks by priority, one ad kept loaded in the
/// background (networks tried in order, with pauses in real time between attempts), and the show of
/// the loaded ad. Every show ends with the caller's completion called exactly once.
/// </summary>
public static class Rewarded
{
    private static readonly PerWorld<FacadeState> State = new(() => new FacadeState());

    /// <summary>Real seconds after which a show that never ended counts as failed (the reward is kept).</summary>
    public static float considerShownedTime
    {
        get => State.Value.ConsiderShownedTime;
        set => State.Value.ConsiderShownedTime = value;
    }

    /// <summary>Real seconds of pause after one network failed to load.</summary>
    public static float retryToLoadSingleDelay
    {
        get => State.Value.RetryToLoadSingleDelay;
        set => State.Value.RetryToLoadSingleDelay = value;
    }

    /// <summary>Real seconds of pause after a whole pass over the networks.</summary>
    public static float retryToLoadAllDelay
    {
        get => State.Value.RetryToLoadAllDelay;
        set => State.Value.RetryToLoadAllDelay = value;
    }

    /// <summary>The registered networks, ascending by priority.</summary>
    public static IReadOnlyList<IRewarded> rewardedAds => State.Value.Ads;

    /// <summary>Real time when the last show ended; the lowest float value when none did.</summary>
    public static float timestampLasRewardedClosed => State.Value.LastClosed;

    /// <summary>True when some network holds a loaded ad.</summary>
    public static bool Loaded => State.Value.Ads.Any(a => a.LoadingStatus == LoadingStatus.Loaded);

    /// <summary>True while some network's ad is on screen.</summary>
    public static bool IsShowning => State.Value.Ads.Any(a => a.IsShowning);

    /// <summary>True when an ad is on screen or the last one closed less than the given real seconds ago.</summary>
    public static bool IsShowned(float inLastNSeconds) => State.Value.LastClosed + inLastNSeconds > Time.RealTime || IsShowning;

    public static bool Add(IRewarded? rewarded)
    {
        if (rewarded is null)
        {
            return false;
        }

        var ads = State.Value.Ads;
        if (ads.Any(a => a.Name == rewarded.Name))
        {
            Log.Info("Ads.Rewarded: AddRewarded - " + rewarded.Name + " already added");
            return false;
        }

        Log.Info("Ads.Rewarded: Add " + rewarded.Name);
        ads.Add(rewarded);
        // A stable sort keeps networks of equal priority in the order they came.
        var sorted = ads.OrderBy(a => a.Priority).ToList();
        ads.Clear();
        ads.AddRange(sorted);
        if (!rewarded.Initialized)
        {
            rewarded.Initialize(null);
        }

        return true;
    }

    public static bool Remove(IRewarded rewarded)
    {
        ArgumentNullException.ThrowIfNull(rewarded);
        var removed = State.Value.Ads.Remove(rewarded);
        Log.Info(string.Format(CultureInfo.CurrentCulture, "Ads.Rewarded: Remove {0} ({1})", rewarded.Name, removed));
        return removed;
    }

    /// <summary>Starts the background loading unless an ad is showing, loading or loaded already.</summary>
    public static void Load()
    {
        var state = State.Value;
        if (IsShowning)
        {
            Log.Info("Ads.Rewarded: Cannot load - already showing");
            return;
        }

        if (state.LoadingTask is { IsRunning: true })
        {
            Log.Info("Ads.Rewarded: Cannot load - loading in progress");
            return;
        }

        if (state.Ads.Any(a => a.LoadingStatus is LoadingStatus.Loading or LoadingStatus.Loaded))
        {
            Log.Info("Ads.Rewarded: Cannot load - already loaded(-ing)");
            return;
        }

        Log.Info("Ads.Rewarded: Load");
        state.LoadingTask = Ads.Host.StartTask(LoadingCor(state));
    }

    /// <summary>Shows the first loaded ad; with none (or no internet, or one on screen) completes with false at once.</summary>
    public static void Show(Action<bool>? onComplete, Action? onRewarded)
    {
        Log.Info("Ads.Rewarded: Show");
        if (IsShowning)
        {
            Log.Info("Ads.Rewarded: already showing");
        }
        else if (!DeviceSystem.Current.Reachability.IsInternetReachable)
        {
            Log.Info("Ads.Rewarded: no internet connection");
        }
        else if (State.Value.Ads.FirstOrDefault(a => a.LoadingStatus == LoadingStatus.Loaded) is not { } ad)
        {
            Log.Warning("Ads.Rewarded: loaded ad not found");
            Load();
        }
        else
        {
            var state = State.Value;
            var name = ad.Name;
            Log.Info("Ads.Rewarded: Show " + name);
            ad.Show(
                result =>
                {
                    Log.Info("Ads.Rewarded: " + name + " show resul is " + result);
                    state.LastClosed = Time.RealTime;
                    onComplete?.Invoke(result);
                    Load();
                },
                () =>
                {
                    Log.Info("Ads.Rewarded: " + name + " rewarded");
                    onRewarded?.Invoke();
                });
            return;
        }

        onComplete?.Invoke(false);
    }

    private static IEnumerator<object?> LoadingCor(FacadeState state)
    {
        while (true)
        {
            if (state.Ads.Count > 0)
            {
                foreach (var ad in state.Ads.ToArray())
                {
                    if (!ad.Initialized)
                    {
                        continue;
                    }

                    Log.Info("Ads.Rewarded: Loading Cor - load " + ad.Name);
                    ad.Load(null);
                    while (ad.LoadingStatus == LoadingStatus.Loading)
                    {
                        yield return null;
                    }

                    if (ad.LoadingStatus == LoadingStatus.Loaded)
                    {
                        state.LoadingTask = null;
                        Log.Info("Ads.Rewarded: Loading Cor - " + ad.Name + " is loaded");
                        yield break;
                    }

                    Log.Info(string.Format(CultureInfo.CurrentCulture, "Ads.Rewarded: Loading Cor - failed to load {0}. Waiting for {1} seconds", ad.Name, state.RetryToLoadSingleDelay));
                    yield return Wait.RealSeconds(state.RetryToLoadSingleDelay);
                }

                Log.Info(string.Format(CultureInfo.CurrentCulture, "Ads.Rewarded: Loading Cor - waiting for {0} seconds", state.RetryToLoadAllDelay));
            }

            yield return Wait.RealSeconds(state.RetryToLoadAllDelay);
        }
    }

    private sealed class FacadeState
    {
        public readonly List<IRewarded> Ads = [];
        public float ConsiderShownedTime = 20f;
        public float RetryToLoadSingleDelay = 10f;
        public float RetryToLoadAllDelay = 30f;
        public float LastClosed = float.MinValue;
        public TaskHandle? LoadingTask;
    }
}
