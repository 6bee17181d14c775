using Latchkey.Engine.Logging;
using Latchkey.Engine.Prefs;
using Latchkey.Engine.Scenes;
using Latchkey.Engine.Tasks;
using Latchkey.Engine.Timing;

namespace Latchkey.Engine.Core;

/// <summary>
/// Everything of one running game: time, scenes, objects, tasks, systems and the store; and the frame
/// that steps them in a fixed order. There is one current world per process (the host makes it).
/// </summary>
public sealed class World : IDisposable
{
    private static World? current;

    private readonly IClock clock;
    private readonly bool inlineBackground;
    private readonly StepList frameList = new(0);
    private readonly StepList lateList = new(1);
    private readonly StepList physicsList = new(2);
    private readonly List<Behaviour> startQueue = [];
    private readonly List<EngineObject> destroyQueue = [];
    private readonly HashSet<EngineObject> destroyPending = [];
    private readonly List<(EngineObject Obj, double At)> delayedDestroys = [];
    private readonly List<WorldSystem> systems = [];
    private readonly Dictionary<Type, WorldSystem> systemsByType = [];
    private double physicsAccumulator;

    public World(WorldOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        clock = options.Clock;
        inlineBackground = options.InlineBackgroundWork;
        Prefs = options.Prefs;
        ContentRoot = options.ContentRoot;
        Assets = new Resources.Assets(options.ContentRoot);
        Random = new Random(options.RandomSeed);
        Tasks = new TaskRunner(Time);
        current = this;
        Scenes = new SceneManager(this, options.Scenes);
    }

    /// <summary>The running world. Game code reaches the engine through it and its facades.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No world is running: a host must create one first");

    public static bool HasCurrent => current is not null;

    public TimeState Time { get; } = new();

    public SceneManager Scenes { get; }

    public TaskRunner Tasks { get; }

    public IPreferenceStore Prefs { get; }

    /// <summary>The world's one random source, seeded by the host so that runs can be replayed.</summary>
    public Random Random { get; }

    public string? ContentRoot { get; }

    /// <summary>Sprites, sounds and clips by path under the content folder, read once.</summary>
    public Resources.Assets Assets { get; }

    /// <summary>The frame in progress: between its first step and its last.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Number of behaviours registered for a frame step (for tests and leak checks).</summary>
    public int FrameStepCount => frameList.LiveCount;

    /// <summary>Game objects made and not yet destroyed (for leak checks).</summary>
    public int LiveObjectCount { get; private set; }

    /// <summary>Components (transforms included) attached and not yet destroyed (for leak checks).</summary>
    public int LiveComponentCount { get; private set; }

    /// <summary>Raised when the game's window gains (true) or loses (false) the focus.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>Whether the game's window has the focus (the host reports it).</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>The game asked to end (the menu's exit); the host closes the program after this frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to end the program once the frame in progress has finished.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>The host reports a focus change; only real changes are passed on.</summary>
    public void NotifyFocus(bool focused)
    {
        if (HasFocus == focused)
        {
            return;
        }

        HasFocus = focused;
        Guard(() => FocusChanged?.Invoke(focused), null);
    }

    /// <summary>The system of type T, created and joined to the frame on first use.</summary>
    public T System<T>() where T : WorldSystem, new()
    {
        if (systemsByType.TryGetValue(typeof(T), out var existing))
        {
            return (T)existing;
        }

        var system = new T { World = this };
        systemsByType[typeof(T)] = system;
        systems.Add(system);
        system.Joined();
        return system;
    }

    /// <summary>Runs one frame in the order every part of the game relies on.</summary>
    public void Frame()
    {
        InFrame = true;
        // 1. Advance time.
        Time.Advance(clock.Now);
        Log.Frame = Time.FrameCount;

        // 2. Deliver input.
        ForEachSystem(static s => s.DeliverInput());

        // 3. Physics steps due at the fixed rate of game time.
        physicsAccumulator += Time.Delta;
        var steps = 0;
        while (physicsAccumulator >= Time.FixedDelta && steps < 8)
        {
            physicsAccumulator -= Time.FixedDelta;
            steps++;
            Time.FixedTime += Time.FixedDelta;
            ForEachSystem(static s => s.PhysicsStep(s.World.Time.FixedDelta));
            physicsList.Run<StepInvokers.Physics>();
        }

        if (steps == 8)
        {
            physicsAccumulator = 0;
        }

        // 4. Start newly enabled behaviours.
        RunStarts();

        // 5. Frame step.
        frameList.Run<StepInvokers.Frame>();

        // 6. Tasks waiting for the next frame, a time, a condition or a task.
        Tasks.ResumeFrameWaits();

        // 7. Animations.
        ForEachSystem(static s => s.Animate());

        // 8. Late frame step.
        lateList.Run<StepInvokers.Late>();

        // 9. Draw list.
        ForEachSystem(static s => s.Present());

        // 10. Tasks waiting for the end of the frame.
        Tasks.ResumeEndOfFrame();

        // 11. Destruction, scene switch, store commit.
        RunDestroys();
        Scenes.UpdateProgress();
        Scenes.PerformPendingSwitches();
        ForEachSystem(static s => s.EndFrame());
        frameList.Compact();
        lateList.Compact();
        physicsList.Compact();
        CommitPrefs();
        InFrame = false;
    }

    /// <summary>Runs an action, logging (not throwing) what it throws: one faulty component never stops the game.</summary>
    public void Guard(Action action, object? context)
    {
        ArgumentNullException.ThrowIfNull(action);
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Exception(e, context);
        }
    }

    /// <summary>True when background work runs inline (headless hosts), so that runs are repeatable.</summary>
    internal bool RunsBackgroundInline => inlineBackground;

    internal Task<T> RunInBackground<T>(Func<T> work)
    {
        if (!inlineBackground)
        {
            return Task.Run(work);
        }

        try
        {
            return Task.FromResult(work());
        }
        catch (Exception e)
        {
            return Task.FromException<T>(e);
        }
    }

    internal void Destroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        if (obj is Transform)
        {
            Log.Error($"A transform cannot be destroyed on its own; destroy the object '{obj.Name}'", obj);
            return;
        }

        if (delay > 0f)
        {
            delayedDestroys.Add((obj, Time.GameTime + delay));
            return;
        }

        if (destroyPending.Add(obj))
        {
            destroyQueue.Add(obj);
        }
    }

    /// <summary>Destroys at once: disables, reports destruction (children first) and detaches.</summary>
    internal void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go:
                DestroyObject(go, detach: true);
                break;
            case Component c when !c.IsDestroyed:
                DestroyComponent(c);
                c.GameObject.ComponentList.Remove(c);
                break;
        }
    }

    /// <summary>Counts a new object and its transform.</summary>
    internal void ObjectMade()
    {
        LiveObjectCount++;
        LiveComponentCount++;
    }

    internal void ComponentAdded(Component c)
    {
        LiveComponentCount++;
        if (c.GameObject.ActiveInHierarchy)
        {
            CreateAndEnable(c);
        }
    }

    internal void RefreshEnabled(Behaviour b)
    {
        if (b.IsDestroyed || !b.WasCreated)
        {
            return;
        }

        var want = b.Enabled && b.GameObject.ActiveInHierarchy;
        if (want && !b.IsEnabledNow)
        {
            EnableNow(b);
        }
        else if (!want && b.IsEnabledNow)
        {
            DisableNow(b);
        }
    }

    /// <summary>Brings an object and its children in line with their active flags, running created, enabled and disabled.</summary>
    internal void RefreshActive(GameObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        var parent = obj.Transform.Parent;
        var want = obj.ActiveSelf && obj.Scene.IsLoaded && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (want == obj.ActiveInHierarchy)
        {
            return;
        }

        obj.ActiveInHierarchy = want;
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            if (want)
            {
                CreateAndEnable(c);
            }
            else if (c is Behaviour b && b.IsEnabledNow)
            {
                DisableNow(b);
            }

            if (obj.ActiveInHierarchy != want)
            {
                // A callback switched the object again; that switch has already brought the rest in line.
                return;
            }
        }

        var children = obj.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            RefreshActive(children[i].GameObject);
        }
    }

    private void CreateAndEnable(Component c)
    {
        if (!c.WasCreated)
        {
            c.WasCreated = true;
            Guard(c.OnCreated, c);
        }

        if (c is Behaviour b && !b.IsDestroyed)
        {
            RefreshEnabled(b);
        }
    }

    private void EnableNow(Behaviour b)
    {
        b.IsEnabledNow = true;
        if (b.Started)
        {
            JoinSteps(b);
        }
        else if (!b.StartQueued)
        {
            // Steps are joined after the start, so the step loops never meet a behaviour that has not started.
            b.StartQueued = true;
            startQueue.Add(b);
        }

        Guard(b.OnEnabled, b);
    }

    private void JoinSteps(Behaviour b)
    {
        var hooks = StepHooks.Of(b.GetType());
        if (hooks.Frame)
        {
            frameList.Add(b);
        }

        if (hooks.Late)
        {
            lateList.Add(b);
        }

        if (hooks.Physics)
        {
            physicsList.Add(b);
        }
    }

    private void DisableNow(Behaviour b)
    {
        b.IsEnabledNow = false;
        frameList.Remove(b);
        lateList.Remove(b);
        physicsList.Remove(b);
        Tasks.StopAll(b);
        Guard(b.OnDisabled, b);
    }

    private void RunStarts()
    {
        for (var i = 0; i < startQueue.Count; i++)
        {
            var b = startQueue[i];
            b.StartQueued = false;
            if (b.IsEnabledNow && !b.Started && !b.IsDestroyed)
            {
                b.Started = true;
                Guard(b.OnStarted, b);
                if (b.IsEnabledNow)
                {
                    JoinSteps(b);
                }
            }
        }

        startQueue.Clear();
    }

    private void RunDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            for (var i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (Time.GameTime >= delayedDestroys[i].At)
                {
                    Destroy(delayedDestroys[i].Obj, 0f);
                    delayedDestroys.RemoveAt(i);
                }
            }
        }

        // Destroying may ask for more destruction (a component destroying another): run until none is left.
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            DestroyNow(destroyQueue[i]);
        }

        destroyQueue.Clear();
        destroyPending.Clear();
    }

    private void DestroyObject(GameObject go, bool detach)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        if (detach)
        {
            // Disable the whole subtree first, as a deactivation would.
            if (go.ActiveInHierarchy)
            {
                go.ActiveInHierarchy = false;
                DisableTree(go);
            }
        }

        foreach (var child in go.Transform.ChildList.ToArray())
        {
            DestroyObject(child.GameObject, detach: false);
        }

        foreach (var c in go.ComponentList.ToArray())
        {
            DestroyComponent(c);
        }

        if (detach)
        {
            go.Transform.DetachFromParent();
        }

        go.IsDestroyed = true;
        LiveObjectCount--;
    }

    private void DisableTree(GameObject go)
    {
        foreach (var c in go.ComponentList)
        {
            if (c is Behaviour { IsEnabledNow: true } b)
            {
                DisableNow(b);
            }
        }

        foreach (var child in go.Transform.ChildList.ToArray())
        {
            if (child.GameObject.ActiveInHierarchy)
            {
                child.GameObject.ActiveInHierarchy = false;
                DisableTree(child.GameObject);
            }
        }
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c is Behaviour { IsEnabledNow: true } b)
        {
            DisableNow(b);
        }

        if (c.WasCreated)
        {
            Guard(c.OnDestroyed, c);
        }

        c.IsDestroyed = true;
        LiveComponentCount--;
    }

    private void ForEachSystem(Action<WorldSystem> step)
    {
        for (var i = 0; i < systems.Count; i++)
        {
            try
            {
                step(systems[i]);
            }
            catch (Exception e)
            {
                Log.Exception(e, systems[i]);
            }
        }
    }

    private void CommitPrefs()
    {
        try
        {
            Prefs.Commit();
        }
        catch (Exception e)
        {
            Log.Error($"The progress of frame {Time.FrameCount} could not be saved: {e.Message}");
        }
    }

    /// <summary>Commits the store and forgets the world; the host calls it on exit.</summary>
    public void Dispose()
    {
        CommitPrefs();
        if (current == this)
        {
            current = null;
        }
    }
}
