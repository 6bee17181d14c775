/*
 * Drives LiveReload by hand, with no window or timer. The constructor writes a one-object scene to
 * temporary content, loads it into a headless host and hands the host's world, scene source and
 * textures to the reloader. The test then rewrites the scene file, calls reload.Frame and
 * host.Step in that order, and reads the result from the root objects, reload.Error, the captured
 * log and the store.
 */
using Latchkey.Desktop.Drawing;
using Latchkey.Desktop.Hosting;
using Latchkey.Engine.Content;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Prefs;

namespace Latchkey.Desktop.Tests;

/// <summary>Live reload frame by frame, without a window: what F5 does to the running scene and the progress store.</summary>
public sealed class LiveReloadStepTests : IDisposable
{
    /// <summary>
    /// The base text that the test edits; its object name, Lamp, is what tells the old scene from
    /// the reloaded one.
    /// </summary>
    private const string Room = "scene: Room\nobjects:\n  - name: Lamp\n";
    private readonly TempContent content = new("Room", Room);
    private readonly MemoryPreferenceStore store = new();
    private readonly HeadlessHost host;
    private readonly SpriteTextures sprites;
    private readonly LiveReload reload;

    public LiveReloadStepTests()
    {
        host = new HeadlessHost(new ContentSceneSource(content.Root), store, contentRoot: content.Root);
        host.LoadScene("Room");
        sprites = new SpriteTextures(content.Root);
        reload = new LiveReload(host.World, (ContentSceneSource)host.World.Scenes.Source, sprites);
    }

    /// <summary>
    /// Taken down in reverse order of construction: the reloader goes before the sprites and host
    /// it was given, and the content folder they read from goes last.
    /// </summary>
    public void Dispose()
    {
        reload.Dispose();
        sprites.Dispose();
        host.Dispose();
        content.Dispose();
    }

    /// <summary>
    /// Read afresh from the active scene on every use, so it follows a reload.
    /// </summary>
    private string Roots => string.Join(", ", host.World.Scenes.ActiveScene.RootObjects.Select(o => o.Name));

    [Fact]
    public void F5_reloads_the_scene_from_disk_keeps_the_store_and_a_mistake_leaves_the_scene_running_with_its_error()
    {
        // Set before the reload, so finding 1 afterwards shows that the reload did not reset the
        // progress.
        store.SetInt("CHECKPOINT_LampOn", 1);
        content.With("scenes/Room.yaml", Room.Replace("Lamp", "Lantern", StringComparison.Ordinal));

        reload.Frame(asked: true);
        host.Step();

        Assert.Equal("Lantern", Roots);
        Assert.Null(reload.Error);
        Assert.Contains(host.Captured.Entries, e => e.Message.StartsWith("Reloaded scene 'Room' (", StringComparison.Ordinal));
        Assert.Equal(1, store.GetInt("CHECKPOINT_LampOn", 0));

        // The misspelt field stands on the file's fourth line after four spaces, hence the 4:5
        // expected in the error.
        content.With("scenes/Room.yaml", "scene: Room\nobjects:\n  - name: Lantern\n    positon: [1, 2]\n");
        reload.Frame(asked: true);
        host.Step();

        Assert.Equal("Lantern", Roots);
        Assert.StartsWith("scenes/Room.yaml:4:5: object 'Lantern', field 'positon': an object has no 'positon'; did you mean position?", reload.Error, StringComparison.Ordinal);
        Assert.Contains(host.Captured.Entries, e => e.Message.StartsWith("Scene 'Room' was not reloaded: scenes/Room.yaml:4:5", StringComparison.Ordinal));
    }
}
