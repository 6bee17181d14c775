using Latchkey.Engine.Prefs;

namespace Latchkey.Game.UI;

/// <summary>
/// A value kept in the preference store under its own key: read once when it is made, written on
/// every change, and announced to its listeners when they subscribe and after each change. Writing
/// the value it already has costs nothing: no write, no announcement.
/// </summary>
public sealed class ObservableValue<T>
{
    private readonly List<IValueListener<T>> listeners = [];
    private readonly Func<string, T> load;
    private readonly Action<string, T> save;
    private Action<T>? callbacks;
    private T value = default!;

    /// <summary>A value that is not stored until it is given a key (<see cref="InitByPref"/>).</summary>
    public ObservableValue(Func<string, T> load, Action<string, T> save)
    {
        ArgumentNullException.ThrowIfNull(load);
        ArgumentNullException.ThrowIfNull(save);
        this.load = load;
        this.save = save;
    }

    /// <summary>A stored value: read from the key now, <paramref name="initValue"/> when the store lacks it.</summary>
    public ObservableValue(Func<string, T> load, Action<string, T> save, string prefName, T initValue)
        : this(load, save)
    {
        this.prefName = prefName ?? string.Empty;
        if (!Load())
        {
            value = initValue;
        }
    }

    /// <summary>The preference key; empty when the value is not stored.</summary>
    public string prefName { get; private set; } = string.Empty;

    /// <summary>The current value. Setting a different one stores it and tells every listener.</summary>
    public T Value
    {
        get => value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(this.value, value))
            {
                return;
            }

            this.value = value;
            Save();
            UpdateListeners();
        }
    }

    public static implicit operator T(ObservableValue<T> observable)
    {
        ArgumentNullException.ThrowIfNull(observable);
        return observable.value;
    }

    /// <summary>Moves the value to another key and reads it; on success tells the listeners and returns true.</summary>
    public bool InitByPref(string prefName)
    {
        this.prefName = prefName ?? string.Empty;
        if (!Load())
        {
            return false;
        }

        UpdateListeners();
        return true;
    }

    /// <summary>Adds a listener (once) and tells it the current value at once.</summary>
    public void AddListener(IValueListener<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (listeners.Contains(listener))
        {
            return;
        }

        listeners.Add(listener);
        listener.OnValueChanged(this);
    }

    public void RemoveListener(IValueListener<T> listener) => listeners.Remove(listener);

    /// <summary>Listeners and callbacks subscribed now (for leak checks).</summary>
    internal int ListenerCount => listeners.Count + (callbacks?.GetInvocationList().Length ?? 0);

    /// <summary>Subscribes a callback and calls it (only it) with the current value at once.</summary>
    public void AddListenerDelegate(Action<T> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        callbacks += callback;
        callback(value);
    }

    public void RemoveListenerDelegate(Action<T> callback) => callbacks -= callback;

    /// <summary>Tells the listeners in the order they were added, then the callbacks in the order they subscribed.</summary>
    public void UpdateListeners()
    {
        foreach (var listener in listeners.ToArray())
        {
            listener.OnValueChanged(this);
        }

        callbacks?.Invoke(value);
    }

    /// <summary>Reads the value from the store; false (value unchanged) without a key or when the store lacks it.</summary>
    public bool Load()
    {
        if (prefName.Length == 0 || !Prefs.HasKey(prefName))
        {
            return false;
        }

        value = load(prefName);
        return true;
    }

    /// <summary>Writes the value to the store, when it has a key.</summary>
    public void Save()
    {
        if (prefName.Length > 0)
        {
            save(prefName, value);
        }
    }
}
