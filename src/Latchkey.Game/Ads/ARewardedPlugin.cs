using System.Globalization;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Tasks;

namespace Ads;

/// <summary>
/// What both networks' plugins share: the status cycle of their one ad (not loaded, loading, loaded,
/// showing, gone), the pending callbacks that fire at most once, and the show that counts as failed
/// when it never ends. A plugin adds only how its network's ad is made, hooked up, loaded and shown.
/// Its log lines begin with its class name.
/// </summary>
public abstract class ARewardedPlugin<TAd> : Behaviour, IRewarded where TAd : class
{
    private TAd? ad;
    private Action<bool>? onLoaded;
    private Action<bool>? onShown;
    private Action? onRewarded;
    private TaskHandle? showTask;

    public int Priority => (int)Order;

    /// <summary>The network's name ("AdMob", "Yandex"); the component's own name stays its object's.</summary>
    string IRewarded.Name => Order.ToString();

    public bool Initialized { get; protected set; }

    public LoadingStatus LoadingStatus { get; private set; }

    public bool IsShowning { get; private set; }

    /// <summary>The network's place in the order, which also names it.</summary>
    protected abstract PluginsByOrder Order { get; }

    private string LogName => GetType().Name;

    public abstract void Initialize(Action<bool>? onComplete);

    public void Load(Action<bool>? onComplete)
    {
        if (ad is null)
        {
            ad = CreateAd();
            Attach(ad);
        }

        if (IsLoaded(ad))
        {
            Log.Info(LogName + ": Load - already loaded", this);
            LoadingStatus = LoadingStatus.Loaded;
            onComplete?.Invoke(true);
            return;
        }

        Log.Info(LogName + ": Load", this);
        onLoaded = onComplete;
        LoadingStatus = LoadingStatus.Loading;
        RequestLoad(ad);
    }

    public void Show(Action<bool>? onComplete, Action? onRewarded)
    {
        if (!Initialized)
        {
            Log.Error(LogName + ": Show - cannot show (not initialized)", this);
            onComplete?.Invoke(false);
            return;
        }

        if (ad is null)
        {
            Log.Error(LogName + ": Show - cannot show (NULL)", this);
            LoadingStatus = LoadingStatus.NotLoaded;
            onComplete?.Invoke(false);
            return;
        }

        if (!IsLoaded(ad))
        {
            Log.Error(LogName + ": Show - cannot show (not loaded)", this);
            onComplete?.Invoke(false);
            return;
        }

        Log.Info(LogName + ": Show", this);
        IsShowning = true;
        onShown = onComplete;
        this.onRewarded = onRewarded;
        StopTask(showTask);
        showTask = StartTask(ShowCor(ad));
    }

    /// <summary>Makes the network's ad for this plugin's id.</summary>
    protected abstract TAd CreateAd();

    protected abstract void Attach(TAd target);

    protected abstract void Detach(TAd target);

    protected abstract bool IsLoaded(TAd target);

    /// <summary>Asks the network to load, with an empty request.</summary>
    protected abstract void RequestLoad(TAd target);

    protected abstract void ShowAd(TAd target);

    protected abstract void DestroyAd(TAd target);

    protected void HandleLoaded(string line)
    {
        Log.Info(line, this);
        LoadingStatus = LoadingStatus.Loaded;
        Take(ref onLoaded)?.Invoke(true);
    }

    protected void HandleFailedToLoad(string line)
    {
        Log.Info(line, this);
        DisposeAd();
        Take(ref onLoaded)?.Invoke(false);
    }

    /// <summary>The ad left the screen: closed (shown) or failed to show.</summary>
    protected void HandleShowEnded(string line, bool shown)
    {
        Log.Info(line, this);
        IsShowning = false;
        DisposeAd();
        Take(ref onShown)?.Invoke(shown);
    }

    protected void HandleRewarded(string line)
    {
        Log.Info(line, this);
        Take(ref onRewarded)?.Invoke();
    }

    protected override void OnStarted() => Rewarded.Add(this);

    protected override void OnDestroyed()
    {
        Rewarded.Remove(this);
        DisposeAd();
    }

    private IEnumerator<object?> ShowCor(TAd shown)
    {
        ShowAd(shown);
        yield return Wait.RealSeconds(Rewarded.considerShownedTime);
        yield return null;
        if (!ReferenceEquals(ad, shown))
        {
            // A close or failure that came while the show was being asked for has already ended it.
            yield break;
        }

        Log.Error(string.Format(CultureInfo.CurrentCulture, LogName + ": Ad show took more than {0} seconds! Considering it as failed to show", Rewarded.considerShownedTime), this);
        LoadingStatus = LoadingStatus.NotLoaded;
        showTask = null;
        IsShowning = false;
        // The network may still hold the ad on screen; it is let go, not destroyed.
        Detach(shown);
        ad = null;
        Take(ref onRewarded)?.Invoke();
        Take(ref onShown)?.Invoke(false);
    }

    private void DisposeAd()
    {
        if (ad is not null)
        {
            Detach(ad);
            DestroyAd(ad);
            ad = null;
        }

        LoadingStatus = LoadingStatus.NotLoaded;
        StopTask(showTask);
        showTask = null;
    }

    /// <summary>A pending callback fires at most once: it is taken out of its field before it runs.</summary>
    private static T? Take<T>(ref T? pending) where T : class
    {
        var callback = pending;
        pending = null;
        return callback;
    }
}
