using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Prefs;
using Latchkey.Engine.Scenes;
using Latchkey.Engine.Tasks;
using Latchkey.Engine.Timing;

namespace Latchkey.Game.Core;

/// <summary>
/// Every scene switch the quest asks for: one at a time, held back for a minimal delay of game time
/// so the fade can cover it, announced in three stages.
/// </summary>
public sealed class SceneLoader : Behaviour
{
    /// <summary>Store key of the last scene loaded with the save-as-last option.</summary>
    public const string LAST_SCENE_PREF_KEY = "LAST_SCENE_PREF_KEY";

    private bool subscribed;

    /// <summary>A switch has started.</summary>
    public event Action OnSceneStartLoading = delegate { };

    /// <summary>The new scene is ready and the switch happens now.</summary>
    public event Action OnSceneIsLoadAndPreparedToSwitch = delegate { };

    /// <summary>A scene was loaded as the single scene.</summary>
    public event Action OnSceneWasLoaded = delegate { };

    /// <summary>True from the start of a switch until a scene has loaded.</summary>
    public bool IsLoading { get; private set; }

    /// <summary>Called once by the quest root.</summary>
    public void Init()
    {
        if (!subscribed)
        {
            subscribed = true;
            World.Current.Scenes.SceneLoaded += OnEngineSceneLoaded;
        }
    }

    public void LoadScene(string sceneName, bool saveAsLast) => LoadScene(sceneName, saveAsLast, 0f);

    public void LoadScene(string sceneName, bool saveAsLast, float minimalDelay) =>
        Start(sceneName, saveAsLast, () => LoadRoutine(sceneName, minimalDelay));

    public void LoadSceneAsync(string sceneName, bool saveAsLast) => LoadSceneAsync(sceneName, saveAsLast, 0f);

    public void LoadSceneAsync(string sceneName, bool saveAsLast, float minimalDelay) =>
        Start(sceneName, saveAsLast, () => LoadAsyncRoutine(sceneName, minimalDelay));

    /// <summary>A background switch to the remembered last scene, or to the default when none is remembered.</summary>
    public void LoadLastOrDefaultScene(string defaultSceneName, float minimalDelay)
    {
        var name = Prefs.HasKey(LAST_SCENE_PREF_KEY) ? Prefs.GetString(LAST_SCENE_PREF_KEY) : defaultSceneName;
        LoadSceneAsync(name, false, minimalDelay);
    }

    private void Start(string sceneName, bool saveAsLast, Func<IEnumerator<object?>> routine)
    {
        if (IsLoading)
        {
            Log.Info("Already loading...", this);
            return;
        }

        // A switch to a scene the game does not have would never report a load and would lock every later switch.
        if (World.Current.Scenes.IndexOf(sceneName) < 0)
        {
            Log.Error($"SceneLoader: scene '{LogText.Excerpt(sceneName)}' is not in the build order; the switch is refused", this);
            return;
        }

        if (saveAsLast)
        {
            Prefs.SetString(LAST_SCENE_PREF_KEY, sceneName);
        }

        StartTask(routine());
    }

    // The scene is read (and its pictures prepared) while the delay runs, held back until the delay is over,
    // so the switch itself still happens only then.
    private IEnumerator<object?> LoadRoutine(string sceneName, float minimalDelay)
    {
        if (BeginLoad(sceneName) is not { } op)
        {
            yield break;
        }

        yield return Wait.Seconds(minimalDelay);
        if (op.Failed)
        {
            yield break;
        }

        OnSceneIsLoadAndPreparedToSwitch();
        op.AllowActivation = true;
    }

    private IEnumerator<object?> LoadAsyncRoutine(string sceneName, float minimalDelay)
    {
        if (BeginLoad(sceneName) is not { } op)
        {
            yield break;
        }

        var timer = 0f;
        while (op.Progress < 0.9f && !op.IsDone)
        {
            yield return null;
            timer += Time.Delta;
        }

        var remaining = minimalDelay - timer;
        if (remaining > 0f)
        {
            yield return Wait.Seconds(remaining);
        }

        OnSceneIsLoadAndPreparedToSwitch();
        op.AllowActivation = true;
    }

    // Both routines start alike: the loading flag, the start event, and the scene read in the background
    // with its activation held back. Null when the engine refuses the read.
    private SceneLoadOperation? BeginLoad(string sceneName)
    {
        IsLoading = true;
        OnSceneStartLoading();
        var op = World.Current.Scenes.LoadInBackground(sceneName);
        if (op is null)
        {
            IsLoading = false;
            return null;
        }

        op.AllowActivation = false;
        op.Completed += OnLoadCompleted;
        return op;
    }

    private void OnLoadCompleted(SceneLoadOperation op)
    {
        if (op.Failed)
        {
            // Bad content: the error is in the log; stay in the room and let the player try again.
            IsLoading = false;
        }
    }

    private void OnEngineSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        IsLoading = false;
        if (mode == LoadSceneMode.Single)
        {
            OnSceneWasLoaded();
        }
    }

    protected override void OnDestroyed()
    {
        if (subscribed && World.HasCurrent)
        {
            World.Current.Scenes.SceneLoaded -= OnEngineSceneLoaded;
        }
    }
}
