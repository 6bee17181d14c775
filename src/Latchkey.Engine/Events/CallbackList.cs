using Latchkey.Engine.Logging;

namespace Latchkey.Engine.Events;

/// <summary>
/// A list of callbacks invoked in order: the authored entries (target object, component, method,
/// optional constant argument) bound by the content loader, then the listeners code added. Content
/// fields of this type let components call each other without code (OnClick, OnReact and the like).
/// A callback that throws is logged and the rest still run.
/// </summary>
public sealed class CallbackList
{
    private readonly List<Action> authored = [];
    private readonly List<Action> listeners = [];
    private Action[] snapshot = [];
    private bool invoking;

    /// <summary>Number of authored entries plus listeners.</summary>
    public int Count => authored.Count + listeners.Count;

    /// <summary>Number of entries the content authored, without the listeners code added.</summary>
    public int AuthoredCount => authored.Count;

    /// <summary>Adds an authored entry (the content loader does this when it binds a scene).</summary>
    public void AddAuthored(Action callback) => authored.Add(callback);

    /// <summary>The authored entries, for cloning to re-point them.</summary>
    internal IReadOnlyList<Action> Authored => authored;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Authored entries first, then listeners, each in the order added.</summary>
    public void Invoke()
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
        var calls = outer && snapshot.Length >= count ? snapshot : new Action[count];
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
                    calls[i]();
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
