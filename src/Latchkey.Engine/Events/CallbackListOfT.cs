namespace Latchkey.Engine.Events;

/// <summary>
/// A callback list that passes a value (a slider's new value, a toggle's state). Authored entries
/// either receive the value or, when they carry a constant argument, ignore it.
/// </summary>
public sealed class CallbackList<T>
{
    private readonly CallbackEntries<Action<T>> entries = new();

    public int Count => entries.Count;

    /// <summary>Number of entries the content authored, without the listeners code added.</summary>
    public int AuthoredCount => entries.AuthoredCount;

    public void AddAuthored(Action<T> callback) => entries.AddAuthored(callback);

    /// <summary>The authored entries, for cloning to re-point them.</summary>
    internal IReadOnlyList<Action<T>> Authored => entries.Authored;

    public void AddListener(Action<T> listener) => entries.AddListener(listener);

    public void RemoveListener(Action<T> listener) => entries.RemoveListener(listener);

    public void RemoveAllListeners() => entries.RemoveAllListeners();

    /// <summary>Authored entries first, then listeners, each in the order added.</summary>
    public void Invoke(T value) => entries.Invoke(value, static (callback, v) => callback(v));
}
