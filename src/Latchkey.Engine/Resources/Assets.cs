using System.Collections.Concurrent;
using System.Reflection;
using Latchkey.Engine.Content;

namespace Latchkey.Engine.Resources;

/// <summary>
/// Assets by path, read once and shared. Thread-safe, so that scenes can be read on a worker. Kinds that weigh
/// much (<see cref="IAsset{TSelf}.KeptOnlyWhileUsed"/>: the sounds) are held only while something uses them, so
/// that a room's sounds go with the room; they are read again when a later scene asks for them.
/// </summary>
public sealed class Assets(string? contentRoot)
{
    private static readonly ConcurrentDictionary<Type, (Func<string, string, object> Load, bool Weak)> Loaders = new();
    // Lazy, so that a thread asking for an asset another thread is reading waits for that read instead of repeating it.
    private readonly ConcurrentDictionary<(Type, string), Lazy<object>> cache = new();
    private readonly ConcurrentDictionary<(Type, string), WeakReference<object>> held = new();
    private readonly ConcurrentDictionary<string, bool> reportedBroken = new();

    public string? ContentRoot => contentRoot;

    /// <summary>Asset paths read so far (for leak checks: each path is kept once, read again only when let go).</summary>
    public int Count => cache.Count + held.Count;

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

        foreach (var key in held.Keys)
        {
            if (changedFiles.Contains(key.Item2.Split('#')[0]) && held.TryRemove(key, out _))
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

        var key = (assetType, assetPath.Replace('\\', '/'));
        // A path from content never reads anything outside the content folder.
        ContentPath.Full(contentRoot, key.Item2);
        var loader = LoaderFor(assetType);
        if (loader.Weak)
        {
            if (held.TryGetValue(key, out var weak) && weak.TryGetTarget(out var alive))
            {
                return alive;
            }

            var made = loader.Load(contentRoot, key.Item2);
            held[key] = new WeakReference<object>(made);
            return made;
        }

        var entry = cache.GetOrAdd(key, static (k, root) => new Lazy<object>(() => LoaderFor(k.Item1).Load(root, k.Item2)), contentRoot);
        try
        {
            return entry.Value;
        }
        catch (ContentException)
        {
            // A bad file is read again next time (it may have been fixed meanwhile).
            cache.TryRemove(new KeyValuePair<(Type, string), Lazy<object>>(key, entry));
            throw;
        }
    }

    /// <summary>True the first time an asset that cannot be loaded is reported, so that a run warns about it once.</summary>
    internal bool FirstReportOfBroken(string assetPath) => reportedBroken.TryAdd(assetPath.Replace('\\', '/'), true);

    /// <summary>True for a type content can refer to by path.</summary>
    public static bool IsAssetType(Type type) =>
        type.IsClass && type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IAsset<>) && i.GetGenericArguments()[0] == type);

    private static (Func<string, string, object> Load, bool Weak) LoaderFor(Type type) => Loaders.GetOrAdd(type, static t =>
    {
        if (!IsAssetType(t))
        {
            throw new ArgumentException($"{t.Name} is not an asset type", nameof(type));
        }

        var method = typeof(Assets).GetMethod(nameof(LoadTyped), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(t);
        var weak = (bool)typeof(Assets).GetMethod(nameof(IsWeak), BindingFlags.NonPublic | BindingFlags.Static)!.MakeGenericMethod(t).Invoke(null, null)!;
        return (method.CreateDelegate<Func<string, string, object>>(), weak);
    });

    private static object LoadTyped<T>(string root, string path) where T : class, IAsset<T> => T.Load(root, path);

    private static bool IsWeak<T>() where T : class, IAsset<T> => T.KeptOnlyWhileUsed;
}
