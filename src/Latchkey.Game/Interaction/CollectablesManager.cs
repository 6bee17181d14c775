using Custom;
using Latchkey.Engine.Core;

namespace Latchkey.Game.Interaction;

/// <summary>How many items of each kind of collectable the player has gathered, kept in the store.</summary>
public static class CollectablesManager
{
    /// <summary>Key prefix of the counts.</summary>
    public const string PREFIX_FOR_SERIALIZATION = "COLLECTABLES_";

    private static readonly PerWorld<Listeners> State = new(() => new Listeners());

    /// <summary>A count changed: the collectable's key, its new count and the amount added.</summary>
    public static event Action<string, int, int>? OnCollectableCountChange
    {
        add => State.Value.Changed += value;
        remove => State.Value.Changed -= value;
    }

    /// <summary>Handlers subscribed to <see cref="OnCollectableCountChange"/> now (for leak checks).</summary>
    internal static int ListenerCount => State.Value.Changed?.GetInvocationList().Length ?? 0;

    /// <summary>The count of a kind, 0 when none was ever gathered.</summary>
    public static int Get(string key) => Utils.GetProgress(key, PREFIX_FOR_SERIALIZATION, 0);

    /// <summary>Adds to a kind's count (a negative count lowers it, without bound); 0 or an empty key does nothing.</summary>
    public static void Add(string key, int count)
    {
        if (count == 0 || string.IsNullOrEmpty(key))
        {
            return;
        }

        var n = Get(key) + count;
        Utils.SetProgress(key, PREFIX_FOR_SERIALIZATION, n);
        State.Value.Changed?.Invoke(key, n, count);
    }

    private sealed class Listeners
    {
        public Action<string, int, int>? Changed;
    }
}
