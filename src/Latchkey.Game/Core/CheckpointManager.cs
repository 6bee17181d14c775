using Custom;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Scenes;
using Latchkey.Game.Interaction;

namespace Latchkey.Game.Core;

/// <summary>
/// The quest's progress as named checkpoints (global or bound to the active scene) and scene
/// check-states, kept in the store. Every write fires its event, also when the value is unchanged;
/// the manager initialises a loaded scene's react objects and activators and releases them when a switch starts
/// (or, when the scene was left some other way, when it is unloaded).
/// </summary>
public sealed class CheckpointManager : Behaviour
{
    /// <summary>Key prefix of every checkpoint and check-state.</summary>
    public const string PREFIX_FOR_SERIALIZATION = "CHECKPOINT_";

    // The activators initialised and not yet released. A scene can be left without the quest's loader (the
    // pause menu's exit to the menu), and an activator on an object that never became active is never told
    // it is destroyed: what is left here is released when its scene is unloaded, else it would keep
    // listening (to the options, say) with its whole room behind it.
    private readonly HashSet<IActivator> initialised = [];
    private bool subscribed;

    public event Action<string, bool> OnLocalSceneCheckpointChanged = delegate { };

    public event Action<string, bool> OnGlobalCheckpointChanged = delegate { };

    public event Action<string> OnLocalSceneCheckstateChanged = delegate { };

    private static string SceneName => World.Current.Scenes.ActiveScene.Name;

    /// <summary>Called once by the quest root.</summary>
    public void Init()
    {
        if (!subscribed)
        {
            subscribed = true;
            World.Current.Scenes.SceneUnloaded += ClearCheckpointsCallbacks;
            World.Current.Scenes.SceneLoaded += OnSceneLoaded;
            SimpleQuest.Instance!.Scenes.OnSceneStartLoading += ReleaseCheckpoints_OnSceneUnload;
        }

        // A root created while its scene is still being built hears that scene's loaded notification next;
        // initialising now as well would subscribe the scene's activators twice.
        if (World.Current.Scenes.ActiveScene.LoadReported)
        {
            InitializeCheckpoints();
        }
    }

    /// <summary>Initialises the react objects and then the activators of the active scene, inactive ones included.</summary>
    public void InitializeCheckpoints()
    {
        foreach (var reactObject in Utils.GetAllObjectsInScene<AbstractCheckpointReactObject>())
        {
            World.Current.Guard(reactObject.Init, reactObject);
        }

        foreach (var activator in Utils.GetAllObjectsInScene<IActivator>())
        {
            initialised.Add(activator);
            World.Current.Guard(() =>
            {
                activator.Init();
                activator.RefreshSelf();
            }, activator);
        }
    }

    public void SetLocalSceneCheckpoint(string key, bool val)
    {
        Utils.SetProgressFlag(SceneName + key, PREFIX_FOR_SERIALIZATION, val);
        OnLocalSceneCheckpointChanged(key, val);
    }

    public void SetGlobalCheckpoint(string key, bool val)
    {
        Utils.SetProgressFlag(key, PREFIX_FOR_SERIALIZATION, val);
        OnGlobalCheckpointChanged(key, val);
    }

    public void SetLocalSceneCheckstate(string key, string val)
    {
        Utils.SetProgressState(SceneName + key, PREFIX_FOR_SERIALIZATION, val);
        OnLocalSceneCheckstateChanged(key);
    }

    public bool GetLocalSceneCheckPoint(string key) => Utils.GetProgressFlag(SceneName + key, PREFIX_FOR_SERIALIZATION);

    public bool GetGlobalCheckPoint(string key) => Utils.GetProgressFlag(key, PREFIX_FOR_SERIALIZATION);

    /// <summary>The stored check-state, else the scene container's default (not written), else null with an error.</summary>
    public string? GetLocalSceneCheckstate(string key, object? logErrorObj)
    {
        if (Utils.GetProgressState(SceneName + key, PREFIX_FOR_SERIALIZATION, out var stored))
        {
            return stored;
        }

        var container = CheckStatesContainer.local;
        if (container is null)
        {
            Log.Error("Can't find local CheckStateContainer.", logErrorObj);
            return null;
        }

        if (container.infosDict.TryGetValue(key, out var info))
        {
            return info.defValue;
        }

        Log.Error("Can't get deffault value for '" + key + "' is not exists in local CheckStateContainer.", logErrorObj);
        return null;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => InitializeCheckpoints();

    private void ReleaseCheckpoints_OnSceneUnload()
    {
        foreach (var activator in Utils.GetAllObjectsInScene<IActivator>())
        {
            World.Current.Guard(activator.Release, activator);
        }

        initialised.Clear();
    }

    private void ClearCheckpointsCallbacks(Scene scene)
    {
        foreach (var activator in initialised)
        {
            World.Current.Guard(activator.Release, activator);
        }

        initialised.Clear();
        OnLocalSceneCheckpointChanged = delegate { };
        OnGlobalCheckpointChanged = delegate { };
        OnLocalSceneCheckstateChanged = delegate { };
        SimpleQuest.Instance?.Inventory.ClearActivatorsCallbacks();
    }

    protected override void OnDestroyed()
    {
        if (subscribed && World.HasCurrent)
        {
            World.Current.Scenes.SceneUnloaded -= ClearCheckpointsCallbacks;
            World.Current.Scenes.SceneLoaded -= OnSceneLoaded;
        }
    }
}
