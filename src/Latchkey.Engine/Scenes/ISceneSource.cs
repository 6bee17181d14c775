namespace Latchkey.Engine.Scenes;

/// <summary>Where scenes come from: the build order and, for each name, its content.</summary>
public interface ISceneSource
{
    /// <summary>Scene names in build order; a scene's index here is its build index.</summary>
    IReadOnlyList<string> BuildOrder { get; }

    /// <summary>
    /// Reads and checks a scene. May run on a worker thread (it touches no world state). Throws
    /// <see cref="Content.ContentException"/> when the scene's content is bad.
    /// </summary>
    IPreparedScene Prepare(string name);
}
