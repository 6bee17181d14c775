using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;

namespace Latchkey.Engine.Content;

/// <summary>Prefabs by resource path: "InventoryManager" is content/prefabs/InventoryManager.yaml. Each is read once per world.</summary>
public static class Prefabs
{
    /// <summary>The prefab file for a resource path, under the content folder.</summary>
    public static string FileOf(string resourcePath) => $"prefabs/{resourcePath}.yaml";

    /// <summary>The prefab, or null when there is no such file (or no content folder); a bad file is logged as an error and gives null.</summary>
    public static Prefab? Load(string resourcePath)
    {
        ArgumentNullException.ThrowIfNull(resourcePath);
        var world = World.Current;
        var file = FileOf(resourcePath);
        if (world.ContentRoot is not { } root || !File.Exists(Path.Combine(root, file)))
        {
            return null;
        }

        try
        {
            return world.Assets.Load<Prefab>(file);
        }
        catch (ContentException e)
        {
            Log.Error(e.Message);
            return null;
        }
    }

    /// <summary>
    /// Reads every prefab of the world's content folder on a worker, so that the first scene to make one (the
    /// interface, the item catalogue) finds it read instead of reading it on the main thread.
    /// </summary>
    public static void ReadAhead(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.ContentRoot is not { } root || !Directory.Exists(Path.Combine(root, "prefabs")))
        {
            return;
        }

        foreach (var path in Directory.EnumerateFiles(Path.Combine(root, "prefabs"), "*.yaml", SearchOption.AllDirectories))
        {
            var file = Path.GetRelativePath(root, path).Replace('\\', '/');
            _ = world.RunInBackground(() =>
            {
                try
                {
                    return world.Assets.Load<Prefab>(file);
                }
                catch (ContentException)
                {
                    return null; // reported when a scene asks for it
                }
            });
        }
    }
}
