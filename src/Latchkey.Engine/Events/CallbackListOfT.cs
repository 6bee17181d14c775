using Latchkey.Engine.Logging;

namespace Latchkey.Engine.Events;

/// <summary>
/// A callback list that passes a value (a slider's new value, a toggle's state). Authored entries
/// either receive the value or, when they carry a constant argument, ignore it.
/// </summary>
public sealed class CallbackList<T>
{
    private readonly List<Action<T>> authored = [];
    private readonly List<Action<T>> listeners = [];

    public int Count => authored.Count + listeners.Count;

    /// <summary>Number of entries the content authored, without the listeners code added.</summary>
    public int AuthoredCount => authored.Count;

    public void AddAuthored(Action<T> callback) => authored.Add(callback);

    /// <summary>The authored entries, for cloning to re-point them.</summary>
    internal IReadOnlyList<Action<T>> Authored => authored;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        if (Count == 0)
        {
            return;
        }

        foreach (var callback in (Action<T>[])[.. authored, .. listeners])
        {
            try
            {
                callback(value);
            }
            catch (Exception e)
            {
                Log.Exception(e, callback.Target);
            }
        }
    }
}
