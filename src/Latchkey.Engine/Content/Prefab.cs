using Latchkey.Engine.Core;
using Latchkey.Engine.Resources;

namespace Latchkey.Engine.Content;

/// <summary>
/// A prefab file (prefabs/Name.yaml) read and checked once; each instance is built from it anew.
/// Components may hold one in a field by its path ("prefabs/Coin.yaml"), like any asset.
/// </summary>
public sealed class Prefab : IAsset<Prefab>
{
    [ThreadStatic]
    private static HashSet<string>? loading;

    private readonly ContentPlan plan;

    private Prefab(string assetPath, ContentPlan plan)
    {
        AssetPath = assetPath;
        this.plan = plan;
    }

    public string AssetPath { get; }

    /// <summary>The prefab's name (its root object's file name).</summary>
    public string Name => plan.Name;

    public static Prefab Load(string contentRoot, string assetPath)
    {
        ArgumentNullException.ThrowIfNull(contentRoot);
        ArgumentNullException.ThrowIfNull(assetPath);
        loading ??= [];
        if (!loading.Add(assetPath))
        {
            throw new ContentException(assetPath, 0, 0, "the prefab contains itself (through a field that refers to it)");
        }

        try
        {
            return new Prefab(assetPath, ContentReader.Load(contentRoot, assetPath, ContentKind.Prefab, ContentAssets.For(contentRoot)));
        }
        finally
        {
            loading.Remove(assetPath);
        }
    }

    /// <summary>The checked file, whose objects a scene or prefab placing this one takes in as its own.</summary>
    internal ContentPlan Plan => plan;

    /// <summary>True when the root object carries a component of type T (or implementing T).</summary>
    public bool RootHas<T>() where T : class => plan.Objects[0].ComponentTypes.Any(c => typeof(T).IsAssignableFrom(c.Type));

    /// <summary>Builds an instance under the parent (in its scene), or as a root of the active scene.</summary>
    public GameObject Instantiate(Transform? parent = null) =>
        plan.Build(parent?.GameObject.Scene ?? World.Current.Scenes.ActiveScene, parent)[0];

    /// <summary>Builds an instance and returns its root's T; null, and nothing built, when the root has no T.</summary>
    public T? Instantiate<T>(Transform? parent = null) where T : class => RootHas<T>() ? Instantiate(parent).GetComponent<T>() : null;
}
