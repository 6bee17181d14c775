/*
 * Gives animation tests a HeadlessHost with an empty scene, stepping 0.1 s at a time, and an
 * object carrying a Gauge. Derived tests build clips with Linear and Ramp, attach a player or an
 * animator to Root, step the host, then read Gauge or the captured log. Gauge, Face and Picture
 * are the simple targets that curves and events can act on.
 */
using System.Numerics;
using Latchkey.Engine.Animation;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Logging;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.Resources;
using Latchkey.Engine.Timing;

namespace Latchkey.Engine.Tests.Animation;

/// <summary>A world stepping at 0.1 s per frame, an object to animate, and small components for clips to drive.</summary>
public abstract class AnimationFixture : IDisposable
{
    protected AnimationFixture()
    {
        // The folder comes first because the host is given its path.
        ContentRoot = Directory.CreateTempSubdirectory("latchkey-anim-").FullName;
        Host = new HeadlessHost(new CodeSceneSource().Add("Room", _ => { }), contentRoot: ContentRoot) { FrameTime = 0.1f };
        Host.LoadScene("Room");
        Root = new GameObject("Prop");
        Gauge = Root.AddComponent<Gauge>();
    }

    protected HeadlessHost Host { get; }

    protected string ContentRoot { get; }

    protected GameObject Root { get; }

    protected Gauge Gauge { get; }

    /// <summary>
    /// Filtered afresh from the captured log on each read, so it includes messages logged since the
    /// last one.
    /// </summary>
    protected string[] Warnings => [.. Host.Captured.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message)];

    protected string[] Errors => [.. Host.Captured.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message)];

    /// <summary>
    /// The empty path addresses the animated object itself rather than a child.
    /// </summary>
    protected static ClipCurve Linear(string property, params (float Time, float Value)[] keys) =>
        Linear(string.Empty, property, keys);

    protected static ClipCurve Linear(string path, string property, params (float Time, float Value)[] keys) =>
        new(path, property, new AnimationCurve(1, [.. keys.Select(k => new Keyframe(k.Time, k.Value))]));

    /// <summary>A clip of one second moving Gauge.level from 0 to 1, with the given events.</summary>
    protected static AnimationClip Ramp(string name, WrapMode wrap = WrapMode.Once, params ClipEvent[] events) =>
        new(name, [Linear("Gauge.level", (0, 0), (1, 1))], events, wrap);

    /// <summary>
    /// The first clip becomes the player's own and the rest go into its list; with no clips, clip
    /// is null. Automatic play is switched off before the player is attached, so a test has to
    /// start it.
    /// </summary>
    protected ClipPlayer Player(params AnimationClip[] clips)
    {
        var player = new ClipPlayer { playAutomatically = false, clip = clips.FirstOrDefault() };
        player.clips.AddRange(clips.Skip(1));
        Root.AddComponent(player);
        return player;
    }

    /// <summary>
    /// The host is disposed before its content folder is deleted.
    /// </summary>
    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(ContentRoot, recursive: true);
        GC.SuppressFinalize(this);
    }
}

/// <summary>A component with members of every kind clips write, and methods events call.</summary>
public sealed class Gauge : Behaviour
{
    public float level;
    public bool lit;
    public Vector3 offset;
    public readonly List<string> Calls = [];

    public Color Tint { get; set; } = Color.White;

    /// <summary>
    /// The frame number in the entry shows in which step the event fired.
    /// </summary>
    private void Ping() => Calls.Add($"Ping@{Time.FrameCount}");

    private void Hit(int times) => Calls.Add($"Hit {times}");

    private void Say(string text) => Calls.Add($"Say {text}");
}

/// <summary>A renderer-like component: a colour and a picture.</summary>
public sealed class Face : Component
{
    public Color color = Color.White;
    public Picture? sprite;
}

/// <summary>A picture asset that needs no file.</summary>
public sealed class Picture : IAsset<Picture>
{
    public string AssetPath { get; private init; } = string.Empty;

    /// <summary>
    /// Nothing is read from disk: the path is kept, so a test can tell which picture was assigned.
    /// </summary>
    public static Picture Load(string contentRoot, string assetPath) => new() { AssetPath = assetPath };
}
