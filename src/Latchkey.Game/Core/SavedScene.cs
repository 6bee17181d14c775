using Latchkey.Engine.Core;
using Latchkey.Engine.Prefs;

namespace Latchkey.Game.Core;

/// <summary>The room the main menu's continue returns to, kept in the store under "SavedScene".</summary>
public static class SavedScene
{
    /// <summary>Store key of the saved scene.</summary>
    public const string PrefName = "SavedScene";

    private static readonly PerWorld<Cache> State = new(() => new Cache());

    /// <summary>The saved scene's name, read from the store once per run and cached.</summary>
    public static string? name
    {
        get
        {
            var cache = State.Value;
            if (!cache.Read)
            {
                cache.Read = true;
                cache.Name = Prefs.GetString(PrefName);
            }

            return cache.Name;
        }

        set
        {
            var cache = State.Value;
            cache.Read = true;
            cache.Name = value;
            Prefs.SetString(PrefName, value ?? string.Empty);
        }
    }

    public static bool isExists => !string.IsNullOrEmpty(name);

    /// <summary>Reads the store again on the next use (after the store was wiped).</summary>
    public static void Forget() => State.Value.Read = false;

    /// <summary>Remembers the active scene.</summary>
    public static void Save() => name = World.Current.Scenes.ActiveScene.Name;

    /// <summary>Loads the saved scene at once through the engine (no loader events, no delay).</summary>
    public static void Load()
    {
        if (isExists)
        {
            World.Current.Scenes.Load(name!);
        }
    }

    private sealed class Cache
    {
        public bool Read;
        public string? Name;
    }
}
