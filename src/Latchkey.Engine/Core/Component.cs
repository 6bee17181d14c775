namespace Latchkey.Engine.Core;

/// <summary>A piece of behaviour or data attached to an object.</summary>
public abstract class Component : EngineObject
{
    protected Component() : base(string.Empty)
    {
    }

    private GameObject? owner;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    /// <summary>The transform of the object this component is attached to.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>A component carries the name of its object.</summary>
    public override string Name
    {
        get => owner?.Name ?? string.Empty;
        set => GameObject.Name = value;
    }

    /// <summary>The object's tag.</summary>
    public string Tag => GameObject.Tag;

    internal void Attach(GameObject obj) => owner = obj;

    internal bool IsAttached => owner is not null;

    /// <summary>True once the object was first active in the hierarchy and the component's created step ran.</summary>
    internal bool WasCreated { get; set; }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class =>
        GameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Called once, when the object is first active in the hierarchy (even if the behaviour is disabled).</summary>
    protected internal virtual void OnCreated()
    {
    }

    /// <summary>Called when the component is destroyed (only if it was created).</summary>
    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>A fresh copy of the component for cloning; fields are copied by the cloner.</summary>
    internal Component CloneShallow() => (Component)MemberwiseClone();
}
