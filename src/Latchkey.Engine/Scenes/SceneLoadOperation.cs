namespace Latchkey.Engine.Scenes;

/// <summary>
/// A scene loading in the background. Progress runs to 0.9 while the scene is read; with activation
/// held back it stays there until <see cref="AllowActivation"/> is set, then the switch happens at the end of a frame.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, LoadSceneMode mode)
    {
        SceneName = sceneName;
        Mode = mode;
    }

    public string SceneName { get; }

    public LoadSceneMode Mode { get; }

    public bool AllowActivation { get; set; } = true;

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>True when the load ended without a scene (bad content); the error is in the log.</summary>
    public bool Failed { get; internal set; }

    /// <summary>Called once when the scene is active (or the load failed).</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal Task<IPreparedScene>? Preparation;

    /// <summary>Asked for with Load: switches in the frame its reading finishes.</summary>
    internal bool Immediate;

    /// <summary>The frame in which the reading was first seen finished; -1 before.</summary>
    internal long ReadyFrame = -1;

    internal void Complete()
    {
        IsDone = true;
        Progress = Failed ? Progress : 1f;
        Completed?.Invoke(this);
    }
}
