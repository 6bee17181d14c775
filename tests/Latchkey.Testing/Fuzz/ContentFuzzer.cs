using Latchkey.Engine.Animation;
using Latchkey.Engine.Audio;
using Latchkey.Engine.Content;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Localization;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Scenes;

namespace Latchkey.Testing.Fuzz;

/// <summary>
/// Feeds damaged copies of the real content files to every content loader and judges each load: it
/// must end within <see cref="TimeLimit"/> in a loaded asset or a <see cref="ContentException"/>, and a
/// scene that is refused must leave the world exactly as it was. Works on a copy of the content
/// folder, one file damaged at a time and put back after each case.
/// </summary>
public sealed class ContentFuzzer : IDisposable
{
    /// <summary>Far beyond any honest load; a load that takes longer is reported as a hang.</summary>
    public static readonly TimeSpan TimeLimit = TimeSpan.FromSeconds(20);

    private readonly Dictionary<string, byte[]> originals = new(StringComparer.Ordinal);
    private readonly HeadlessHost host;
    private readonly ContentSceneSource scenes;
    private bool stuck;

    public ContentFuzzer(string contentRoot)
    {
        Root = Path.Combine(Path.GetTempPath(), "latchkey-fuzz-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.EnumerateFiles(contentRoot, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(contentRoot, file).Replace('\\', '/');
            var copy = Path.Combine(Root, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
            if (KindOf(relative) is { } kind)
            {
                Targets.Add(new FuzzTarget(kind, relative));
                originals[relative] = File.ReadAllBytes(copy);
            }
        }

        Targets.Sort((a, b) => string.CompareOrdinal(a.File, b.File));
        scenes = new ContentSceneSource(Root);
        host = new HeadlessHost(scenes, contentRoot: Root);
        // A refused scene must leave this one as it was.
        host.LoadScene(scenes.BuildOrder[0]);
    }

    /// <summary>The copy of the content folder the cases damage.</summary>
    public string Root { get; }

    /// <summary>Every file a loader reads, with the loader that reads it.</summary>
    public List<FuzzTarget> Targets { get; } = [];

    /// <summary>One case, all of it chosen by the seed (target, damage): the same seed replays it.</summary>
    public FuzzResult RunCase(int seed)
    {
        var random = new Random(seed);
        var target = Targets[random.Next(Targets.Count)];
        var bytes = ContentMutator.Mutate(originals[target.File], random, out var damage);
        return Try(target, bytes) with { Seed = seed, Damage = damage, Bytes = bytes };
    }

    /// <summary>Loads the target with these bytes in place of its file, then puts the file back.</summary>
    public FuzzResult Try(FuzzTarget target, byte[] bytes)
    {
        if (stuck)
        {
            throw new InvalidOperationException("an earlier load never finished; start a new fuzzer");
        }

        var path = Path.Combine(Root, target.File);
        File.WriteAllBytes(path, bytes);
        try
        {
            var logged = host.Captured.Entries.Count;
            var load = Task.Run(() => Load(target));
            if (!load.Wait(TimeLimit))
            {
                stuck = true;
                return new FuzzResult(target, $"the load did not finish within {TimeLimit.TotalSeconds} s", null);
            }

            // The world logs a caught exception with its stack trace.
            var caught = host.Captured.Entries.Skip(logged)
                .Where(e => e.Level == LogLevel.Error && e.Message.Contains("\n   at ", StringComparison.Ordinal))
                .Select(e => e.Message[..e.Message.IndexOf('\n', StringComparison.Ordinal)]);
            return load.Result with { Caught = [.. caught] };
        }
        finally
        {
            if (!stuck)
            {
                File.WriteAllBytes(path, originals[target.File]);
            }
        }
    }

    public void Dispose()
    {
        if (!stuck)
        {
            host.Dispose();
            Directory.Delete(Root, recursive: true);
        }
    }

    private static LoaderKind? KindOf(string file) => file switch
    {
        "build.yaml" => LoaderKind.BuildOrder,
        _ when file.StartsWith("scenes/", StringComparison.Ordinal) && file.EndsWith(".yaml", StringComparison.Ordinal) => LoaderKind.Scene,
        _ when file.StartsWith("prefabs/", StringComparison.Ordinal) && file.EndsWith(".yaml", StringComparison.Ordinal) => LoaderKind.Prefab,
        _ when file.StartsWith("anim/", StringComparison.Ordinal) && file.EndsWith(".controller.yaml", StringComparison.Ordinal) => LoaderKind.Controller,
        _ when file.StartsWith("anim/", StringComparison.Ordinal) && file.EndsWith(".yaml", StringComparison.Ordinal) => LoaderKind.Clip,
        _ when file.StartsWith("audio/", StringComparison.Ordinal) && file.EndsWith(".mixer.yaml", StringComparison.Ordinal) => LoaderKind.Mixer,
        _ when file.StartsWith("audio/", StringComparison.Ordinal) && file.EndsWith(".yaml", StringComparison.Ordinal) => LoaderKind.Sound,
        _ when file.StartsWith("i18n/", StringComparison.Ordinal) && file.EndsWith(".csv", StringComparison.Ordinal) => LoaderKind.Terms,
        _ => null,
    };

    private FuzzResult Load(FuzzTarget target)
    {
        try
        {
            return target.Kind switch
            {
                LoaderKind.Scene => LoadScene(target),
                LoaderKind.Prefab => LoadPrefab(target),
                _ => LoadAsset(target),
            };
        }
        catch (ContentException e)
        {
            return new FuzzResult(target, null, e);
        }
        catch (Exception e)
        {
            return new FuzzResult(target, $"{e.GetType().Name} escaped the loader: {e}", null);
        }
    }

    private FuzzResult LoadAsset(FuzzTarget target)
    {
        _ = target.Kind switch
        {
            LoaderKind.BuildOrder => new ContentSceneSource(Root),
            LoaderKind.Clip => AnimationClip.Load(Root, target.File),
            LoaderKind.Controller => AnimatorController.Load(Root, target.File),
            LoaderKind.Sound => AudioClip.Load(Root, target.File),
            LoaderKind.Mixer => AudioMixer.Load(Root, target.File),
            LoaderKind.Terms => (object)TermTable.Load(Root, target.File),
            _ => throw new ArgumentOutOfRangeException(nameof(target)),
        };
        return new FuzzResult(target, null, null);
    }

    private FuzzResult LoadPrefab(FuzzTarget target)
    {
        var prefab = Prefab.Load(Root, target.File);
        var instance = prefab.Instantiate();
        host.Step();
        GameObject.Destroy(instance);
        host.Step();
        return new FuzzResult(target, null, null);
    }

    /// <summary>Reads the scene as a background load would, then switches to it through the world.</summary>
    private FuzzResult LoadScene(FuzzTarget target)
    {
        var name = Path.GetFileNameWithoutExtension(target.File);
        ContentException? refused = null;
        try
        {
            scenes.Prepare(name);
        }
        catch (ContentException e)
        {
            refused = e;
        }

        var before = Settle();
        var active = host.World.Scenes.ActiveScene;
        var switches = 0;
        void Count(Scene scene) => switches++;
        void CountLoad(Scene scene, LoadSceneMode mode) => switches++;
        host.World.Scenes.SceneUnloaded += Count;
        host.World.Scenes.SceneLoaded += CountLoad;
        try
        {
            host.World.Scenes.Load(name);
            host.Step();
        }
        finally
        {
            host.World.Scenes.SceneUnloaded -= Count;
            host.World.Scenes.SceneLoaded -= CountLoad;
        }

        if (refused is null)
        {
            return host.World.Scenes.ActiveScene.Name == name
                ? new FuzzResult(target, null, null)
                : new FuzzResult(target, "the scene was read but the world did not switch to it", null);
        }

        var after = Census();
        if ((before is not null && after != before) || host.World.Scenes.ActiveScene != active || switches > 0)
        {
            return new FuzzResult(target, $"a refused scene changed the world ({switches} scene events): before {before}, after {after}", refused);
        }

        return new FuzzResult(target, null, refused);
    }

    /// <summary>
    /// Runs frames until the room stops making or removing objects of its own (its starts, a menu that sets up
    /// the interface), so that what a refused load changes stands out; null when it does not settle.
    /// </summary>
    private string? Settle()
    {
        var last = Census();
        for (var frame = 0; frame < 10; frame++)
        {
            host.Step();
            var now = Census();
            if (now == last)
            {
                return now;
            }

            last = now;
        }

        return null;
    }

    /// <summary>The loaded scenes with their root and object counts, and the kept objects.</summary>
    private string Census()
    {
        var scenesNow = host.World.Scenes.Loaded.Append(host.World.Scenes.Persistent)
            .Select(s => $"{s.Name}: {s.RootCount} roots, {s.RootObjects.Sum(r => ObjectCount(r.Transform))} objects");
        return string.Join("; ", scenesNow);
    }

    private static int ObjectCount(Transform t) => 1 + t.Children.Sum(ObjectCount);
}
