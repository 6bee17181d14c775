using Latchkey.Engine.Logging;

namespace Latchkey.Engine.Events;

/// <summary>
/// The entries of a callback list, with or without a value: the authored ones bound by the content
/// loader, then the listeners code added. A callback that throws is logged and the rest still run.
/// </summary>
internal sealed class CallbackEntries<TCallback>
    where TCallback : Delegate
{
    private readonly List<TCallback> authored = [];
    private readonly List<TCallback> listeners = [];
    private TCallback[] snapshot = [];
    private bool invoking;

    public int Count => authored.Count + listeners.Count;

    public int AuthoredCount => authored.Count;

    public IReadOnlyList<TCallback> Authored => authored;

    public void AddAuthored(TCallback callback) => authored.Add(callback);

    public void AddListener(TCallback listener) => listeners.Add(listener);

    public void RemoveListener(TCallback listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls every entry, authored first, then listeners, each in the order added.</summary>
    public void Invoke<TValue>(TValue value, Action<TCallback, TValue> call)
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
        var calls = outer && snapshot.Length >= count ? snapshot : new TCallback[count];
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
                    call(calls[i], value);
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
