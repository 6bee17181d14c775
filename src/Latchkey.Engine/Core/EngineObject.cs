namespace Latchkey.Engine.Core;

/// <summary>Anything the world owns and can destroy: objects and their components.</summary>
public abstract class EngineObject
{
    private static int nextId;

    protected EngineObject(string name)
    {
        this.name = name;
        InstanceId = Interlocked.Increment(ref nextId);
    }

    private string name;

    /// <summary>The object's name as authored; paths are built from these.</summary>
    public virtual string Name
    {
        get => name;
        set => name = value;
    }

    /// <summary>Unique per process; stable for the object's life.</summary>
    public int InstanceId { get; }

    /// <summary>True once the world has really destroyed the object (at the end of the frame it was asked for).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Destroys the object at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj) => World.Current.Destroy(obj, 0f);

    /// <summary>Destroys the object after the given game time.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds) => World.Current.Destroy(obj, delaySeconds);

    public override string ToString() => Name;
}
