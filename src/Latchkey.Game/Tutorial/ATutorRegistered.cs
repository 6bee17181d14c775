using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Game.Core;
using Latchkey.Game.Util;

namespace Latchkey.Game.Tutorial;

/// <summary>
/// A tutorial object that other tutorial components find by id: it enters its kind's registry at the
/// moment <see cref="initMode"/> names and leaves it when destroyed. The first one under an id wins.
/// </summary>
public abstract class ATutorRegistered<TSelf> : TeskBehaviour, PersistObject.IOnPersistInitHandler
    where TSelf : ATutorRegistered<TSelf>
{
    private static readonly PerWorld<Dictionary<string, TSelf>> Registry = new(() => new(StringComparer.Ordinal));

    // The two kinds word their log lines a little differently: with or without a space before the name.
    private readonly string logSeparator;

    protected ATutorRegistered(string logSeparator) => this.logSeparator = logSeparator;

    /// <summary>When the object registers itself.</summary>
    public enum InitMode
    {
        /// <summary>On its first frame.</summary>
        OnStart = 0,

        /// <summary>When it is created (its object first active).</summary>
        OnCreate = 1,

        /// <summary>When the persistent interface above it registers, even while hidden.</summary>
        OnPersistInit = 2,
    }

    /// <summary>The id the others find it by.</summary>
    [ContentField] public string id = string.Empty;

    /// <summary>When it registers itself.</summary>
    [ContentField] public InitMode initMode;

    /// <summary>The registered objects of this kind, by id.</summary>
    public static IReadOnlyDictionary<string, TSelf> dict => Registry.Value;

    /// <summary>Registers under <see cref="id"/> unless the id is taken.</summary>
    public void AddThis()
    {
        Log.Debug("AddThis" + logSeparator + CachedGameObject.Name, this);
        if (!Registry.Value.TryAdd(id, (TSelf)this))
        {
            Log.Warning("Is alredy exists id '" + id + "'", this);
            return;
        }

        OnAdded();
    }

    /// <summary>Leaves the registry, if it is the one registered under <see cref="id"/>.</summary>
    public void RemoveThis()
    {
        Log.Debug("RemoveThis" + logSeparator + CachedGameObject.Name, this);
        var registry = Registry.Value;
        if (!registry.TryGetValue(id, out var registered))
        {
            Log.Warning("unknown id '" + id + "'", this);
        }
        else if (registered == this)
        {
            registry.Remove(id);
        }
    }

    /// <summary>Writes the registry to the log.</summary>
    public void Test()
    {
        Log.Debug("dict.Count " + Registry.Value.Count, this);
        foreach (var (key, entry) in Registry.Value)
        {
            Log.Debug(key + " - " + entry, this);
        }
    }

    public void OnPersistInit(PersistObject persist)
    {
        if (initMode == InitMode.OnPersistInit)
        {
            AddThis();
        }
    }

    /// <summary>Called once it is registered.</summary>
    protected virtual void OnAdded()
    {
    }

    protected override void OnCreated()
    {
        if (initMode == InitMode.OnCreate)
        {
            AddThis();
        }
    }

    protected override void OnStarted()
    {
        if (initMode == InitMode.OnStart)
        {
            AddThis();
        }
    }

    protected override void OnDestroyed() => RemoveThis();
}
