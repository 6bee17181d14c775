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
        var root = Path.GetFullPath(contentRoot);
        if (World.HasCurrent && World.Current.ContentRoot is { } worldRoot && Path.GetFullPath(worldRoot) == root)
        {
            return World.Current.Assets;
        }

        return Detached.GetOrAdd(root, static r => new Assets(r));
    }
}
