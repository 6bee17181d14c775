using Latchkey.Engine.Content;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Prefs;

namespace Latchkey.Testing;

/// <summary>
/// A content folder of one room for one test, in a fresh temporary folder removed afterwards: the
/// build order, the room's scene file and the other files the test adds; and the headless host on it.
/// </summary>
public sealed class TempContent : IDisposable
{
    private HeadlessHost? host;

    public TempContent(string scene, string sceneText)
    {
        With("build.yaml", "scenes:\n  - " + scene + "\n");
        With("scenes/" + scene + ".yaml", sceneText);
    }

    public string Root { get; } = Directory.CreateTempSubdirectory("latchkey-content-").FullName;

    /// <summary>Writes a file at a path under the folder.</summary>
    public TempContent With(string path, string text)
    {
        var file = Path.Combine(Root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        return this;
    }

    /// <summary>Copies a file of the game's own content to the same path here.</summary>
    public TempContent WithGameFile(string path) => With(path, File.ReadAllText(Path.Combine(ContentFolder.Root, path)));

    /// <summary>A headless host on this folder (and on the store, when one is given); disposed with the folder.</summary>
    public HeadlessHost Start(IPreferenceStore? store = null)
    {
        host?.Dispose();
        host = new HeadlessHost(new ContentSceneSource(Root), store, contentRoot: Root);
        return host;
    }

    public void Dispose()
    {
        host?.Dispose();
        Directory.Delete(Root, recursive: true);
    }
}
