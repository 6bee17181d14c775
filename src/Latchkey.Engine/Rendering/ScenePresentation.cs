using Latchkey.Engine.Core;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Scenes;

namespace Latchkey.Engine.Rendering;

/// <summary>
/// Shows a new scene only once it can be drawn complete. After a switch, the host stops stepping the world while
/// <see cref="MustHold"/> says so (the screen keeps the old scene, the fade or the preloader) until every picture
/// the new scene's first frame draws, and every frame its animations will show, is in the <see cref="IPictureStore"/>
/// at its sharpness; the pictures its other objects keep are asked for too. Then the log says
/// "Scene 'NAME' shown complete after N ms (K incomplete frames)", counted from the request to switch; K counts
/// frames drawn with a picture missing or blurry, which only happens when the pictures took longer than the
/// give-up time. Pictures no loaded scene uses are let go then.
/// </summary>
public sealed class ScenePresentation
{
    private readonly World world;
    private readonly IPictureStore pictures;
    private readonly Func<double> now;
    private readonly double giveUpAfter;
    private double requestedAt = double.NaN;
    private Scene? switched;
    private long switchFrame;
    private double waitingSince;
    private List<ScenePictures.Wanted>? soon;
    private HashSet<string>? keep;
    private int incompleteFrames;

    /// <param name="world">The world whose scene switches are shown.</param>
    /// <param name="pictures">The host's pictures.</param>
    /// <param name="now">The host's clock in seconds (real time, not the world's).</param>
    /// <param name="giveUpAfter">How long a scene waits for its pictures before it is drawn as it is.</param>
    public ScenePresentation(World world, IPictureStore pictures, Func<double> now, TimeSpan giveUpAfter)
    {
        ArgumentNullException.ThrowIfNull(world);
        this.world = world;
        this.pictures = pictures;
        this.now = now;
        this.giveUpAfter = giveUpAfter.TotalSeconds;
        world.Scenes.LoadRequested += op =>
        {
            if (double.IsNaN(requestedAt))
            {
                requestedAt = now();
            }

            op.Completed += done =>
            {
                if (done.Failed)
                {
                    requestedAt = double.NaN; // no scene comes of it; the next request counts from its own start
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

    /// <summary>The new scene's first frame has begun to wait for its pictures (the old scene is unloaded by now).</summary>
    public event Action? Waiting;

    /// <summary>A scene was shown complete; with the milliseconds since its request.</summary>
    public event Action<Scene, double>? Shown;

    /// <summary>True while the new scene's first frame waits for its pictures: the host neither steps the world nor draws.</summary>
    public bool Holding { get; private set; }

    /// <summary>Decides, after the world's frame, whether its draw list may be shown.</summary>
    public bool MustHold(DrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (!IsNewScene(list))
        {
            return Holding = false;
        }

        if (soon is null)
        {
            Waiting?.Invoke();
            var wanted = ScenePictures.Collect(world, list);
            soon = [.. wanted.Where(w => w.Soon)];
            keep = [.. wanted.Select(w => w.Sprite.AssetPath)];
            // What shows first is asked for first, so that it is drawn first.
            foreach (var w in wanted.OrderBy(w => !w.Soon))
            {
                pictures.IsSharp(w.Sprite, w.Scale);
            }

            waitingSince = now();
        }

        var ready = soon.TrueForAll(w => pictures.IsSharp(w.Sprite, w.Scale));
        return Holding = !ready && now() - waitingSince < giveUpAfter;
    }

    /// <summary>Counts a drawn frame; <paramref name="incompleteItems"/> is how many of its pictures were missing or blurry.</summary>
    public void Drawn(DrawList list, int incompleteItems)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (!IsNewScene(list))
        {
            return;
        }

        if (incompleteItems > 0)
        {
            incompleteFrames++;
            return;
        }

        var scene = switched!;
        var ms = (now() - (double.IsNaN(requestedAt) ? waitingSince : requestedAt)) * 1000.0;
        Log.Info($"Scene '{scene.Name}' shown complete after {ms:F0} ms ({incompleteFrames} incomplete frames)");
        foreach (ref readonly var item in list.Items)
        {
            if (item.Sprite is { } s)
            {
                keep!.Add(s.AssetPath);
            }
        }

        pictures.ForgetAllBut(keep!);
        switched = null;
        soon = null;
        keep = null;
        requestedAt = double.NaN;
        Shown?.Invoke(scene, ms);
    }

    /// <summary>How many of a draw list's pictures the store cannot draw sharp yet (what a painter of the list would draw incomplete).</summary>
    public static int Incomplete(DrawList list, IPictureStore pictures)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(pictures);
        var count = 0;
        foreach (ref readonly var item in list.Items)
        {
            if (item.Sprite is { } sprite && item.Kind != DrawItemKind.Text && item.Color.A > 0f && !pictures.IsSharp(sprite, item.PictureScale))
            {
                count++;
            }
        }

        return count;
    }

    private bool IsNewScene(DrawList list) => switched is not null && list.Frame > switchFrame;
}
