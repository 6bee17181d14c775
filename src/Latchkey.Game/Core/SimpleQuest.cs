using Custom;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Timing;

namespace Latchkey.Game.Core;

/// <summary>
/// The root of the quest: one object for the whole run, kept across scene loads, owning the four
/// managers (checkpoints, inventory, scenes, dialogs). It also pauses the room's sounds while game
/// time is stopped and relays the window's focus changes.
/// </summary>
public sealed class SimpleQuest : Behaviour
{
    private static readonly PerWorld<RootState> State = new(() => new RootState());

    /// <summary>Resource path of the template that carries the item catalogue.</summary>
    [ContentField] public string inventoryTemplatePath = InventoryManager.TEMPLATE_PATH;

    /// <summary>True while the root holds the room's sounds paused.</summary>
    public bool timePaused;

    /// <summary>The sources the root paused, in the order it paused them.</summary>
    public readonly List<AudioSource> pausedAudioSources = [];

    private bool initialised;

    public CheckpointManager Checkpoints { get; private set; } = null!;

    public InventoryManager Inventory { get; private set; } = null!;

    public SceneLoader Scenes { get; private set; } = null!;

    public DialogManager Dialogs { get; private set; } = null!;

    /// <summary>Set once a root was destroyed; from then on no root is created.</summary>
    public static bool applicationIsQuitting
    {
        get => State.Value.Quitting;
        private set => State.Value.Quitting = value;
    }

    /// <summary>The window gained (true) or lost (false) the focus.</summary>
    public static event Action<bool>? onApplicationFocus
    {
        add => State.Value.Focus += value;
        remove => State.Value.Focus -= value;
    }

    /// <summary>Handlers subscribed to <see cref="onApplicationFocus"/> now (for leak checks).</summary>
    internal static int FocusListenerCount => State.Value.Focus?.GetInvocationList().Length ?? 0;

    /// <summary>The root: found among the loaded objects or created on first use; null once shutting down.</summary>
    public static SimpleQuest? Instance
    {
        get
        {
            var state = State.Value;
            if (state.Instance is null && !state.Quitting)
            {
                var existing = GameObject.FindObjectOfType<SimpleQuest>();
                if (existing is not null)
                {
                    state.Instance = existing;
                    existing.Initialise();
                }
                else
                {
                    // Its creation step runs inside AddComponent and makes it the instance.
                    new GameObject("SimpleQuest").AddComponent<SimpleQuest>();
                }
            }

            return state.Instance.Alive() ? state.Instance : null;
        }
    }

    protected override void OnCreated()
    {
        var state = State.Value;
        if (state.Instance is null)
        {
            state.Instance = this;
            GameObject.DontDestroyOnLoad();
            Initialise();
        }
        else if (state.Instance != this)
        {
            Destroy(GameObject);
        }
        else
        {
            GameObject.DontDestroyOnLoad();
            Initialise();
        }

        GameObject.Tag = "ObjToDestroy";
        if (!state.FocusHooked)
        {
            state.FocusHooked = true;
            World.Current.FocusChanged += RelayFocus;
        }
    }

    protected override void OnDestroyed()
    {
        var state = State.Value;
        state.Quitting = true;
        if (state.Instance == this)
        {
            state.Instance = null;
        }
    }

    protected override void OnFrame()
    {
        if (Time.TimeScale == 0f && !timePaused)
        {
            timePaused = true;
            foreach (var source in Utils.GetAllObjectsInScene<AudioSource>())
            {
                if (source.IsPlaying && source.GameObject.Tag != "Ambient")
                {
                    pausedAudioSources.Add(source);
                    source.Pause();
                }
            }
        }
        else if (Time.TimeScale != 0f && timePaused)
        {
            timePaused = false;
            foreach (var source in pausedAudioSources)
            {
                if (source.Alive())
                {
                    source.UnPause();
                }
            }

            pausedAudioSources.Clear();
        }
    }

    private static void RelayFocus(bool focus) => State.Value.Focus?.Invoke(focus);

    private void Initialise()
    {
        if (initialised)
        {
            return;
        }

        initialised = true;
        Checkpoints = FindOrCreate<CheckpointManager>("Checkpoints");
        Inventory = GetComponentInChildren<InventoryManager>() ?? InstantiateInventory();
        Scenes = FindOrCreate<SceneLoader>("Scenes");
        Dialogs = FindOrCreate<DialogManager>("Dialogs");

        Inventory.Init();
        Checkpoints.Init();
        Scenes.Init();
        Dialogs.Init();
    }

    private T FindOrCreate<T>(string childName) where T : Component, new()
    {
        var found = GetComponentInChildren<T>();
        if (found is not null)
        {
            return found;
        }

        var child = new GameObject(childName);
        child.Transform.SetParent(Transform, worldPositionStays: false);
        return child.AddComponent<T>();
    }

    private InventoryManager InstantiateInventory()
    {
        var inventory = Prefabs.Load(inventoryTemplatePath)?.Instantiate<InventoryManager>(Transform);
        if (inventory is not null)
        {
            return inventory;
        }

        Log.Warning("InventoryManager was not preconfigure");
        return FindOrCreate<InventoryManager>("Inventory");
    }

    private sealed class RootState
    {
        public SimpleQuest? Instance;
        public bool Quitting;
        public bool FocusHooked;
        public Action<bool>? Focus;
    }
}
