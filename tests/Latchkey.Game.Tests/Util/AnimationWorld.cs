using Latchkey.Engine.Animation;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Timing;

namespace Latchkey.Game.Tests.Util;

/// <summary>A room stepping at a quarter second per frame, with a prop whose gauge clips move.</summary>
public abstract class AnimationWorld : IDisposable
{
    protected AnimationWorld()
    {
        Host = new HeadlessHost(new CodeSceneSource().Add("Room", _ => { })) { FrameTime = 0.25f };
        Host.LoadScene("Room");
        Prop = new GameObject("Prop");
        Gauge = Prop.AddComponent<Gauge>();
    }

    protected HeadlessHost Host { get; }

    protected GameObject Prop { get; }

    protected Gauge Gauge { get; }

    /// <summary>A clip of one second moving the gauge from 0 to 1.</summary>
    protected static AnimationClip Ramp(string name, WrapMode wrap = WrapMode.Once, params ClipEvent[] events) =>
        new(name, [new ClipCurve(string.Empty, "Gauge.level", new AnimationCurve(1, [new Keyframe(0, 0), new Keyframe(1, 1)]))], events, wrap);

    /// <summary>Attaches a component built with its fields set.</summary>
    protected T Add<T>(T component) where T : Component
    {
        Prop.AddComponent(component);
        return component;
    }

    protected ClipPlayer Player(params AnimationClip[] clips)
    {
        var player = new ClipPlayer { playAutomatically = false, clip = clips[0] };
        player.clips.AddRange(clips.Skip(1));
        return Add(player);
    }

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>What clips move, and the game time of the events they call.</summary>
public sealed class Gauge : Behaviour
{
    public float level;
    public readonly List<float> Began = [];
    public readonly List<float> Ended = [];

    private void OnBegan() => Began.Add(Time.GameTime);

    private void OnEnded() => Ended.Add(Time.GameTime);
}
