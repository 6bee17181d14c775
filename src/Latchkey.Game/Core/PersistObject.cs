using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;

namespace Latchkey.Game.Core;

/// <summary>
/// An object kept across scene loads and registered under a key (its name unless set); the first one
/// registered under a key wins and later ones destroy themselves. Components below it are told.
/// </summary>
public sealed class PersistObject : Behaviour
{
    /// <summary>Told when the persistent object above it has been registered.</summary>
    public interface IOnPersistInitHandler
    {
        void OnPersistInit(PersistObject persist);
    }

    private static readonly PerWorld<Dictionary<string, PersistObject>> Registry = new(() => new(StringComparer.Ordinal));

    /// <summary>The registry key; empty means the object's name.</summary>
    [ContentField] public string _key = string.Empty;

    public static IReadOnlyDictionary<string, PersistObject> persists => Registry.Value;

    public string key
    {
        get
        {
            if (string.IsNullOrEmpty(_key))
            {
                _key = GameObject.Name;
            }

            return _key;
        }
    }

    public static PersistObject? Get(string key) => Registry.Value.GetValueOrDefault(key);

    public static GameObject? GetGm(string key)
    {
        var persist = Get(key);
        return persist.Alive() ? persist.GameObject : null;
    }

    public void Test() => Log.Info("key " + key, this);

    protected override void OnCreated()
    {
        var registry = Registry.Value;
        if (registry.ContainsKey(key))
        {
            Destroy(GameObject);
            return;
        }

        GameObject.DontDestroyOnLoad();
        registry[key] = this;
        foreach (var handler in GameObject.GetComponentsInChildren<IOnPersistInitHandler>(includeInactive: true))
        {
            World.Current.Guard(() => handler.OnPersistInit(this), handler);
        }
    }
}
