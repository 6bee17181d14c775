using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;

namespace Latchkey.Engine.Scenes;

/// <summary>
/// The loaded scenes, the build order and scene switching. Switches happen at the end of a frame: the
/// old scenes are unloaded (and reported) before the new one is built, activated and reported.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly List<Scene> loaded = [];
    private readonly List<SceneLoadOperation> pending = [];

    internal SceneManager(World world, ISceneSource source)
    {
        this.world = world;
        Source = source;
        Persistent = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
        ActiveScene = new Scene("Untitled", -1) { IsLoaded = true, LoadReported = true };
        loaded.Add(ActiveScene);
    }

    public ISceneSource Source { get; }

    public IReadOnlyList<string> BuildOrder => Source.BuildOrder;

    /// <summary>The scene new objects go into and whose name and index the game asks for.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>The scene that holds objects kept across loads.</summary>
    public Scene Persistent { get; }

    /// <summary>Loaded scenes in load order (the persistent one not included).</summary>
    public IReadOnlyList<Scene> Loaded => loaded;

    /// <summary>True while a background load has been asked for and not finished.</summary>
    public bool IsLoading => pending.Count > 0;

    /// <summary>Called when a load is asked for (at once or in the background), before its reading starts.</summary>
    public event Action<SceneLoadOperation>? LoadRequested;

    /// <summary>Called after a scene was unloaded, before the next one is built.</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Called when a scene could not be read (bad content): its name and what is wrong, the error already logged. The scenes loaded stay.</summary>
    public event Action<string, string>? LoadFailed;

    /// <summary>Called after a scene was built and its objects created and enabled, before they start.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public int IndexOf(string sceneName)
    {
        var order = Source.BuildOrder;
        for (var i = 0; i < order.Count; i++)
        {
            if (order[i] == sceneName)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Asks for a switch at the end of this frame. False (and an error in the log) for a scene not in the build order.</summary>
    public bool Load(string sceneName, LoadSceneMode mode = LoadSceneMode.Single) => MarkImmediate(LoadInBackground(sceneName, mode));

    public bool Load(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => MarkImmediate(LoadInBackground(buildIndex, mode));

    private static bool MarkImmediate(SceneLoadOperation? op)
    {
        if (op is not null)
        {
            op.Immediate = true;
        }

        return op is not null;
    }

    public SceneLoadOperation? LoadInBackground(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (buildIndex < 0 || buildIndex >= Source.BuildOrder.Count)
        {
            Log.Error($"Scene with build index {buildIndex} is not in the build order ({Source.BuildOrder.Count} scenes)");
            return null;
        }

        return LoadInBackground(Source.BuildOrder[buildIndex], mode);
    }

    /// <summary>
    /// Starts reading a scene on a worker thread. Progress stops at 0.9 until activation is allowed;
    /// the switch happens at the end of the frame in which both hold. Null for a scene not in the build order.
    /// </summary>
    public SceneLoadOperation? LoadInBackground(string sceneName, LoadSceneMode mode = LoadSceneMode.Single)
    {
        ArgumentNullException.ThrowIfNull(sceneName);
        if (IndexOf(sceneName) < 0)
        {
            Log.Error($"Scene '{LogText.Excerpt(sceneName)}' is not in the build order");
            return null;
        }

        var op = new SceneLoadOperation(sceneName, mode);
        LoadRequested?.Invoke(op);
        op.Preparation = world.RunInBackground(() => Source.Prepare(sceneName));
        pending.Add(op);
        return op;
    }

    /// <summary>Frame step 11: performs every switch whose scene is read and allowed to activate, in the order asked.</summary>
    internal void PerformPendingSwitches()
    {
        for (var i = 0; i < pending.Count; i++)
        {
            var op = pending[i];
            var prep = op.Preparation!;
            if (!prep.IsCompleted)
            {
                continue;
            }

            if (prep.IsFaulted)
            {
                pending.RemoveAt(i--);
                var error = prep.Exception!.InnerException ?? prep.Exception;
                var message = error is ContentException ? error.Message : $"Scene '{op.SceneName}' could not be loaded: {error}";
                Log.Error(message);
                op.Failed = true;
                op.Complete();
                world.Guard(() => LoadFailed?.Invoke(op.SceneName, message), null);
                continue;
            }

            op.Progress = 0.9f;
            // A background load shows its finished reading for a frame before it switches (a preloader's bar reaches the end).
            if (op.ReadyFrame < 0)
            {
                op.ReadyFrame = world.Time.FrameCount;
            }

            if (!op.AllowActivation || (!op.Immediate && op.ReadyFrame == world.Time.FrameCount))
            {
                continue;
            }

            pending.RemoveAt(i--);
            Activate(op, prep.Result);
        }
    }

    /// <summary>Updates the progress of background loads whose reading finished (frame step 11, before switching).</summary>
    internal void UpdateProgress()
    {
        foreach (var op in pending)
        {
            op.Progress = op.Preparation!.IsCompleted ? 0.9f : Math.Max(op.Progress, 0.1f);
        }
    }

    private void Activate(SceneLoadOperation op, IPreparedScene prepared)
    {
        if (op.Mode == LoadSceneMode.Single)
        {
            foreach (var old in loaded.ToArray())
            {
                Unload(old);
            }
        }

        var scene = new Scene(op.SceneName, IndexOf(op.SceneName));
        prepared.Build(scene);
        loaded.Add(scene);
        if (op.Mode == LoadSceneMode.Single || ActiveScene is { IsLoaded: false })
        {
            ActiveScene = scene;
        }

        scene.IsLoaded = true;
        foreach (var root in scene.RootList.ToArray())
        {
            world.RefreshActive(root);
        }

        scene.LoadReported = true;
        world.Guard(() => SceneLoaded?.Invoke(scene, op.Mode), null);
        op.Complete();
    }

    /// <summary>Unloads a loaded scene now: its objects are disabled and destroyed, then the unload is reported.</summary>
    internal void Unload(Scene scene)
    {
        foreach (var root in scene.RootList.ToArray())
        {
            world.DestroyNow(root);
        }

        scene.IsLoaded = false;
        loaded.Remove(scene);
        world.Guard(() => SceneUnloaded?.Invoke(scene), null);
    }

    internal void MakePersistent(GameObject obj)
    {
        if (obj.Transform.Parent is not null)
        {
            Log.Warning($"Only root objects are kept across scene loads: '{obj.Path}' stays in its scene", obj);
            return;
        }

        if (obj.Scene == Persistent)
        {
            return;
        }

        obj.Scene.RemoveRoot(obj);
        obj.Transform.SetSceneRecursive(Persistent);
        Persistent.AddRoot(obj);
    }

    /// <summary>Loaded scenes and then the persistent one: the order of every find.</summary>
    internal IEnumerable<Scene> SearchOrder()
    {
        foreach (var s in loaded)
        {
            yield return s;
        }

        yield return Persistent;
    }

    internal GameObject? FindByPath(string path, bool includeInactive)
    {
        ArgumentNullException.ThrowIfNull(path);
        var trimmed = path.TrimStart('/');
        var slash = trimmed.IndexOf('/', StringComparison.Ordinal);
        var rootName = slash < 0 ? trimmed : trimmed[..slash];
        var rest = slash < 0 ? string.Empty : trimmed[(slash + 1)..];
        foreach (var scene in SearchOrder())
        {
            foreach (var root in scene.RootList)
            {
                if (root.Name != rootName)
                {
                    continue;
                }

                var found = rest.Length == 0 ? root.Transform : root.Transform.Find(rest);
                if (found is not null && (includeInactive || found.GameObject.ActiveInHierarchy))
                {
                    return found.GameObject;
                }
            }
        }

        return null;
    }

    internal GameObject? FindWithTag(string tag)
    {
        foreach (var scene in SearchOrder())
        {
            foreach (var root in scene.RootList)
            {
                var found = FindTagged(root, tag);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    internal GameObject[] FindAllWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var scene in SearchOrder())
        {
            foreach (var root in scene.RootList)
            {
                CollectTagged(root, tag, list);
            }
        }

        return [.. list];
    }

    internal T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var scene in SearchOrder())
        {
            foreach (var root in scene.RootList)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    internal T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var scene in SearchOrder())
        {
            foreach (var root in scene.RootList)
            {
                root.GetComponentsInChildren(list, includeInactive);
            }
        }

        return [.. list];
    }

    /// <summary>Every T in the active scene, inactive included, root by root in scene order, parent before children.</summary>
    public void CollectInActiveScene<T>(List<T> into) where T : class
    {
        foreach (var root in ActiveScene.RootList)
        {
            root.GetComponentsInChildren(into, includeInactive: true);
        }
    }

    private static GameObject? FindTagged(GameObject obj, string tag)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        if (obj.Tag == tag)
        {
            return obj;
        }

        foreach (var child in obj.Transform.ChildList)
        {
            var found = FindTagged(child.GameObject, tag);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static void CollectTagged(GameObject obj, string tag, List<GameObject> into)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        if (obj.Tag == tag)
        {
            into.Add(obj);
        }

        foreach (var child in obj.Transform.ChildList)
        {
            CollectTagged(child.GameObject, tag, into);
        }
    }
}
