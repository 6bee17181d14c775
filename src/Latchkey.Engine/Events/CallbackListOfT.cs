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
    private Action<T>[] snapshot = [];
    private bool invoking;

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
        var count = Count;
        if (count == 0)
        {
            return;
        }

        // The callbacks run from a copy, so that they may add or remove listeners while it runs; the copy
        // is kept for the next call (lists invoked every frame must not allocate) unless a callback
        // invokes this same list again.
        var outer = !invoking;
        var calls = outer && snapshot.Length >= count ? snapshot : new Action<T>[count];
        if (outer)
        {
            snapshot = calls;
        }

        authored.CopyTo(calls, 0);
        listeners.CopyTo(calls, authored.Count);
        invoking = true;
        try
        {
            for (var i = 0; i < count; i++)
            {
                try
                {
                    calls[i](value);
                }
                catch (Exception e)
                {
                    Log.Exception(e, calls[i].Target);
                }
            }
        }
        finally
        {
            if (outer)
            {
                invoking = false;
                Array.Clear(calls, 0, count);
            }
        }
    }
}
