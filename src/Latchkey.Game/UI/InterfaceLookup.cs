using Latchkey.Engine.Core;

namespace Latchkey.Game.UI;

/// <summary>
/// Finds a part of the persistent interface by its path ("UI/Canvas/OptionsBar"), also while it is
/// hidden, which the active-only path lookup would miss.
/// </summary>
public static class InterfaceLookup
{
    /// <summary>The object at the path in a loaded or the persistent scene, or null.</summary>
    public static GameObject? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var slash = path.IndexOf('/', StringComparison.Ordinal);
        if (slash <= 0)
        {
            return null;
        }

        var rootName = path[..slash];
        var scenes = World.Current.Scenes;
        foreach (var scene in scenes.Loaded.Append(scenes.Persistent))
        {
            foreach (var root in scene.RootObjects)
            {
                if (root.Name == rootName && root.Transform.Find(path[(slash + 1)..]) is { } found)
                {
                    return found.GameObject;
                }
            }
        }

        return null;
    }
}
