using Latchkey.Engine.Core;

namespace Latchkey.Engine.Scenes;

/// <summary>A loaded (or loading) scene: its name, place in the build order and root objects in order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> RootList = [];

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>The scene's index in the build order; -1 for the scene that holds persistent objects.</summary>
    public int BuildIndex { get; }

    public bool IsLoaded { get; internal set; }

    /// <summary>
    /// True once the scene-loaded notification for this scene has gone out. While a scene's objects are
    /// being created it is still false: whatever starts listening then will hear the notification.
    /// </summary>
    public bool LoadReported { get; internal set; }

    public int RootCount => RootList.Count;

    /// <summary>The root objects in scene order.</summary>
    public IReadOnlyList<GameObject> RootObjects => RootList;

    internal void AddRoot(GameObject obj) => RootList.Add(obj);

    internal void RemoveRoot(GameObject obj) => RootList.Remove(obj);

    public override string ToString() => Name;
}
