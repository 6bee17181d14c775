using System.Collections.Concurrent;
using System.Reflection;
using Latchkey.Engine.Content;

namespace Latchkey.Engine.Resources;

/// <summary>Assets by path, read once and shared. Thread-safe, so that scenes can be read on a worker.</summary>
public sealed class Assets(string? contentRoot)
{
    private static readonly ConcurrentDictionary<Type, Func<string, string, object>> Loaders = new();
    private readonly ConcurrentDictionary<(Type, string), object> cache = new();
    private readonly ConcurrentDictionary<string, bool> reportedBroken = new();

    public string? ContentRoot => contentRoot;

    /// <summary>Assets read and kept so far (for leak checks: each path is read once).</summary>
    public int Count => cache.Count;

    /// <summary>
    /// Lets go of what was read from the given files (paths under the content folder), and of every
    /// prefab, which holds the assets it names, so that the next load reads them anew; what is in use
    /// stays as it is. Gives how many assets were let go.
    /// </summary>
    public int Forget(IReadOnlySet<string> changedFiles)
    {
        ArgumentNullException.ThrowIfNull(changedFiles);
        var gone = 0;
        foreach (var key in cache.Keys)
        {
            // "audio/sounds.mixer.yaml#snd" is read from audio/sounds.mixer.yaml.
            var file = key.Item2.Split('#')[0];
            if ((key.Item1 == typeof(Prefab) || changedFiles.Contains(file)) && cache.TryRemove(key, out _))
            {
                gone++;
            }
        }

        return gone;
    }

    public T Load<T>(string assetPath) where T : class, IAsset<T> => (T)Load(typeof(T), assetPath);

    /// <summary>Loads an asset of a type implementing <see cref="IAsset{TSelf}"/>.</summary>
    public object Load(Type assetType, string assetPath)
    {
        ArgumentNullException.ThrowIfNull(assetType);
        ArgumentNullException.ThrowIfNull(assetPath);
        if (contentRoot is null)
        {
            throw new ContentException(assetPath, 0, 0, "no content folder is set, so assets cannot be loaded");
        }

        var normalised = assetPath.Replace('\\', '/');
        // A path from content never reads anything outside the content folder.
        ContentPath.Full(contentRoot, normalised);
        return cache.GetOrAdd((assetType, normalised), static (key, root) => LoaderFor(key.Item1)(root, key.Item2), contentRoot);
    }

    /// <summary>True the first time an asset that cannot be loaded is reported, so that a run warns about it once.</summary>
    internal bool FirstReportOfBroken(string assetPath) => reportedBroken.TryAdd(assetPath.Replace('\\', '/'), true);

    /// <summary>True for a type content can refer to by path.</summary>
    public static bool IsAssetType(Type type) =>
        type.IsClass && type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IAsset<>) && i.GetGenericArguments()[0] == type);

    private static Func<string, string, object> LoaderFor(Type type) => Loaders.GetOrAdd(type, static t =>
    {
        if (!IsAssetType(t))
        {
            throw new ArgumentException($"{t.Name} is not an asset type", nameof(type));
        }

        var method = typeof(Assets).GetMethod(nameof(LoadTyped), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(t);
        return method.CreateDelegate<Func<string, string, object>>();
    });

    private static object LoadTyped<T>(string root, string path) where T : class, IAsset<T> => T.Load(root, path);
}
