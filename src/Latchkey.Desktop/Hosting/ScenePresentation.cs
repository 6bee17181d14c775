using System.Diagnostics;
using Latchkey.Desktop.Drawing;
using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Scenes;

namespace Latchkey.Desktop.Hosting;

/// <summary>
/// Shows a new scene only once it can be drawn complete. After a switch, the new scene's first frame waits
/// (the world does not step, the window keeps the old scene, the fade or the preloader) until every picture
/// it draws, and every frame its animations will show, is uploaded at its sharpness; the pictures its other
/// objects keep are asked for too. Then the log says "Scene 'NAME' shown complete after N ms (K incomplete
/// frames)", counted from the request to switch; K counts frames drawn with a picture missing or blurry,
/// which only happens if the pictures took longer than <see cref="GiveUpAfter"/>. Textures no loaded scene
/// uses are released then.
/// </summary>
internal sealed class ScenePresentation
{
    /// <summary>How long a scene may wait for its pictures before it is drawn as it is.</summary>
    public static readonly TimeSpan GiveUpAfter = TimeSpan.FromSeconds(10);

    private readonly World world;
    private readonly SpriteTextures sprites;
    private long requestedAt = -1;
    private Scene? switched;
    private long switchFrame;
    private long waitingSince;
    private List<ScenePictures.Wanted>? soon;
    private HashSet<string>? keep;
    private int incompleteFrames;
    private bool startLogged;

    public ScenePresentation(World world, SpriteTextures sprites)
    {
        this.world = world;
        this.sprites = sprites;
        world.Scenes.LoadRequested += op =>
        {
            if (requestedAt < 0)
            {
                requestedAt = Stopwatch.GetTimestamp();
            }

            op.Completed += done =>
            {
                if (done.Failed)
                {
                    requestedAt = -1; // no scene comes of it; the next request counts from its own start
                }
            };
        };
        world.Scenes.SceneLoaded += (scene, mode) =>
        {
            if (mode == LoadSceneMode.Single)
            {
                switched = scene;
                switchFrame = world.Time.FrameCount;
                soon = null;
                incompleteFrames = 0;
            }
        };
    }

    /// <summary>True while the new scene's first frame waits for its pictures: the world stays, nothing is drawn.</summary>
    public bool Holding { get; private set; }

    /// <summary>Decides, after the world's frame and the uploads, whether the draw list may be shown.</summary>
    public bool MustHold(DrawList list)
    {
        if (!IsNewScene(list))
        {
            return Holding = false;
        }

        if (soon is null)
        {
            var wanted = ScenePictures.Collect(world, list);
            soon = [.. wanted.Where(w => w.Soon)];
            keep = [.. wanted.Select(w => w.Sprite.AssetPath)];
            // What shows first is asked for first, so the workers draw it first.
            foreach (var w in wanted.OrderBy(w => !w.Soon))
            {
                sprites.IsSharp(w.Sprite.AssetPath, w.Scale);
            }

            waitingSince = Stopwatch.GetTimestamp();
        }

        var ready = soon.TrueForAll(w => sprites.IsSharp(w.Sprite.AssetPath, w.Scale));
        return Holding = !ready && Stopwatch.GetElapsedTime(waitingSince) < GiveUpAfter;
    }

    /// <summary>Counts a drawn frame; <paramref name="incompleteItems"/> is what the painter could not draw sharp.</summary>
    public void Drawn(DrawList list, int incompleteItems)
    {
        if (!IsNewScene(list))
        {
            return;
        }

        if (incompleteItems > 0)
        {
            incompleteFrames++;
            return;
        }

        var since = requestedAt >= 0 ? requestedAt : waitingSince;
        Log.Info($"Scene '{switched!.Name}' shown complete after {Stopwatch.GetElapsedTime(since).TotalMilliseconds:F0} ms ({incompleteFrames} incomplete frames)");
        if (!startLogged && switched.BuildIndex != 0)
        {
            startLogged = true;
            Log.Info($"Start-up: '{switched.Name}' shown complete {(DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms after the program started");
        }

        foreach (ref readonly var item in list.Items)
        {
            if (item.Sprite is { } s)
            {
                keep!.Add(s.AssetPath);
            }
        }

        sprites.ForgetAllBut(keep!);
        switched = null;
        soon = null;
        keep = null;
        requestedAt = -1;
    }

    private bool IsNewScene(DrawList list) => switched is not null && list.Frame > switchFrame;
}
