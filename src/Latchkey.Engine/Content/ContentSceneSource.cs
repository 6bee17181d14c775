using Latchkey.Engine.Scenes;

namespace Latchkey.Engine.Content;

/// <summary>Scenes from a content folder: the build order of build.yaml, each scene read from its file under scenes/.</summary>
public sealed class ContentSceneSource : ISceneSource
{
    private readonly BuildManifest manifest;

    /// <summary>Reads the build order; throws <see cref="ContentException"/> when it is missing or wrong.</summary>
    public ContentSceneSource(string contentRoot)
    {
        ArgumentNullException.ThrowIfNull(contentRoot);
        ContentRoot = Path.GetFullPath(contentRoot);
        var errors = new List<ContentException>();
        manifest = BuildManifest.Read(ContentRoot, errors);
        if (errors.Count > 0)
        {
            throw errors[0];
        }
    }

    public string ContentRoot { get; }

    public IReadOnlyList<string> BuildOrder => manifest.Names;

    /// <summary>A scene's file under the content folder ("scenes/dev/Start.yaml").</summary>
    public string FileOf(string sceneName) => manifest.Files[sceneName];

    /// <summary>The line and column of build.yaml that name the scene.</summary>
    public (int Line, int Column) PlaceOf(string sceneName) => manifest.Places[sceneName];

    /// <summary>Every object of the scene, its prefabs' objects included, with its component types; throws the first <see cref="ContentException"/> of a bad scene.</summary>
    public IReadOnlyList<ObjectOutline> Outline(string sceneName) =>
        [.. ContentReader.Load(ContentRoot, FileOf(sceneName), ContentKind.Scene, ContentAssets.For(ContentRoot)).Objects
            .Select(o => new ObjectOutline(o.Path, [.. o.ComponentTypes.Select(c => c.Type)]))];

    /// <summary>Reads and checks a whole scene; throws the first <see cref="ContentException"/> found. Safe on a worker thread.</summary>
    public IPreparedScene Prepare(string name) =>
        ContentReader.Load(ContentRoot, FileOf(name), ContentKind.Scene, ContentAssets.For(ContentRoot));
}
