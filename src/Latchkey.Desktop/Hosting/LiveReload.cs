using Latchkey.Desktop.Drawing;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Localization;
using Latchkey.Engine.Logging;

namespace Latchkey.Desktop.Hosting;

/// <summary>
/// For authors (--dev): watches the content folder and, once a change has settled or on F5, reads the
/// current scene again from disk and switches to it, the progress store as it is. A scene that does not
/// read keeps the one running as it was, and its error stays on screen until a reload succeeds.
/// </summary>
internal sealed class LiveReload : IDisposable
{
    // An editor's save is often several events (write, rename, touch); they count as one change once quiet this long.
    private const long SettleMilliseconds = 100;

    private readonly World world;
    private readonly ContentSceneSource scenes;
    private readonly SpriteTextures sprites;
    private readonly FileSystemWatcher? watcher;
    // Each changed file, and whether it was new in this change: an editor's or a tool's temporary file
    // (written, renamed over the real one or deleted) is no change to the content.
    private readonly Dictionary<string, bool> changed = new(StringComparer.Ordinal);
    private readonly Lock gate = new();
    private long lastChange;
    private (string Scene, int Files)? switching;

    public LiveReload(World world, ContentSceneSource scenes, SpriteTextures sprites)
    {
        this.world = world;
        this.scenes = scenes;
        this.sprites = sprites;
        watcher = Watch(scenes.ContentRoot);
        world.Scenes.SceneLoaded += (scene, _) =>
        {
            if (switching is { } s && s.Scene == scene.Name)
            {
                switching = null;
                Log.Info($"Reloaded scene '{s.Scene}' ({s.Files} files changed)");
            }
        };
    }

    /// <summary>The content error of the last reload, shown on screen; null when it read well.</summary>
    public string? Error { get; private set; }

    /// <summary>Once a frame, on the window's thread: reloads when asked (F5) or when changes have settled.</summary>
    public void Frame(bool asked)
    {
        // A switch that ended without the scene (its load failed after all) waits no longer.
        if (switching is not null && !world.Scenes.IsLoading)
        {
            switching = null;
        }

        HashSet<string> files;
        lock (gate)
        {
            var settled = changed.Count > 0 && Environment.TickCount64 - lastChange >= SettleMilliseconds;
            if ((!asked && !settled) || world.Scenes.IsLoading || switching is not null)
            {
                return;
            }

            files = [.. changed.Where(c => !c.Value || File.Exists(Path.Combine(scenes.ContentRoot, c.Key))).Select(c => c.Key)];
            changed.Clear();
        }

        if (asked || files.Count > 0)
        {
            Reload(files);
        }
    }

    public void Dispose() => watcher?.Dispose();

    // Without a watcher (the system's limit on watched folders reached) F5 still reloads.
    private FileSystemWatcher? Watch(string folder)
    {
        try
        {
            var w = new FileSystemWatcher(folder)
            {
                IncludeSubdirectories = true,
                NotifyFilter = NotifyFilters.FileName | NotifyFilters.LastWrite | NotifyFilters.Size | NotifyFilters.DirectoryName,
            };
            w.Changed += (_, e) => Note(e.FullPath, created: false);
            w.Created += (_, e) => Note(e.FullPath, created: true);
            w.Deleted += (_, e) => Note(e.FullPath, created: false);
            w.Renamed += (_, e) =>
            {
                Note(e.OldFullPath, created: false);
                Note(e.FullPath, created: false);
            };
            w.EnableRaisingEvents = true;
            return w;
        }
        catch (Exception e) when (e is IOException or ArgumentException or PlatformNotSupportedException)
        {
            Log.Warning($"The content folder cannot be watched ({e.Message}); press F5 to reload the scene");
            return null;
        }
    }

    private void Reload(HashSet<string> files)
    {
        world.Assets.Forget(files);
        foreach (var file in files.Where(f => f.StartsWith("art/", StringComparison.Ordinal)))
        {
            sprites.Forget(file);
        }

        if (files.Any(f => f.StartsWith("i18n/", StringComparison.Ordinal)))
        {
            world.System<LocalizationSystem>().Reload();
        }

        var name = world.Scenes.ActiveScene.Name;
        if (world.Scenes.IndexOf(name) < 0)
        {
            Log.Warning($"Scene '{name}' is not read from the content folder, so it is not reloaded");
            return;
        }

        try
        {
            // Read and checked here first, so that a mistake leaves the running scene alone.
            scenes.Prepare(name);
        }
        catch (ContentException e)
        {
            Error = e.Message;
            Log.Error($"Scene '{name}' was not reloaded: {e.Message}");
            return;
        }

        Error = null;
        switching = (name, files.Count);
        world.Scenes.Load(name);
    }

    private void Note(string fullPath, bool created)
    {
        if (Directory.Exists(fullPath))
        {
            return;
        }

        var file = Path.GetRelativePath(scenes.ContentRoot, fullPath).Replace('\\', '/');
        lock (gate)
        {
            changed.TryAdd(file, created);
            lastChange = Environment.TickCount64;
        }
    }
}
