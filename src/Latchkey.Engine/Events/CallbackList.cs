namespace Latchkey.Engine.Events;

/// <summary>
/// A list of callbacks invoked in order: the authored entries (target object, component, method,
/// optional constant argument) bound by the content loader, then the listeners code added. Content
/// fields of this type let components call each other without code (OnClick, OnReact and the like).
/// A callback that throws is logged and the rest still run.
/// </summary>
public sealed class CallbackList
{
    private readonly CallbackEntries<Action> entries = new();

    /// <summary>Number of authored entries plus listeners.</summary>
    public int Count => entries.Count;

    /// <summary>Number of entries the content authored, without the listeners code added.</summary>
    public int AuthoredCount => entries.AuthoredCount;

    /// <summary>Adds an authored entry (the content loader does this when it binds a scene).</summary>
    public void AddAuthored(Action callback) => entries.AddAuthored(callback);

    /// <summary>The authored entries, for cloning to re-point them.</summary>
    internal IReadOnlyList<Action> Authored => entries.Authored;

    public void AddListener(Action listener) => entries.AddListener(listener);

    public void RemoveListener(Action listener) => entries.RemoveListener(listener);

    public void RemoveAllListeners() => entries.RemoveAllListeners();

    /// <summary>Authored entries first, then listeners, each in the order added.</summary>
    public void Invoke() => entries.Invoke<object?>(null, static (callback, _) => callback());
}
