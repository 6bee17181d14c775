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

    public string? ContentRoot => contentRoot;

    /// <summary>Asset paths read so far (for leak checks: each path is kept once, read again only when let go).</summary>
    public int Count => cache.Count + held.Count;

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
