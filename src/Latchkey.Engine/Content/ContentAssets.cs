using System.Collections.Concurrent;
using Latchkey.Engine.Core;
using Latchkey.Engine.Resources;

namespace Latchkey.Engine.Content;

/// <summary>The asset cache scenes and prefabs of a content folder load through: the running world's when it reads the same folder.</summary>
internal static class ContentAssets
{
    private static readonly ConcurrentDictionary<string, Assets> Detached = new(StringComparer.Ordinal);

    public static Assets For(string contentRoot)
    {
        var root = Full(contentRoot);
        if (World.HasCurrent && World.Current.ContentRoot is { } worldRoot && Full(worldRoot) == root)
        {
            return World.Current.Assets;
        }

        return Detached.GetOrAdd(root, static r => new Assets(r));
    }

    private static string Full(string path) => Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
}
