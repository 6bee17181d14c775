namespace Latchkey.Engine.Animation;

/// <summary>
/// A clip as a <see cref="ClipPlayer"/> plays it: whether it plays, its time, speed and wrap mode. The
/// time keeps growing while a looping clip repeats; <see cref="NormalizedTime"/> is it over the length.
/// Setting the time by hand skips the events in between; the player shows the pose at the next step, or
/// at once with <see cref="ClipPlayer.Sample()"/>.
/// </summary>
public sealed class ClipState
{
    private double time;
    private double eventCursor;
    private bool cursorInclusive = true;
    private bool fresh;
    private bool enabled;

    internal ClipState(AnimationClip clip, string name)
    {
        Clip = clip;
        Name = name;
        WrapMode = clip.WrapMode;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Seconds since the state started.</summary>
    public float Time
    {
        get => (float)time;
        set => time = value;
    }

    /// <summary>The time as a fraction of the clip's length (beyond 1 once a looping clip has repeated).</summary>
    public float NormalizedTime
    {
        get => Clip.Length > 0f ? (float)(time / Clip.Length) : 0f;
        set => time = (double)value * Clip.Length;
    }

    /// <summary>Clip seconds per second of the player's time.</summary>
    public float Speed { get; set; } = 1f;

    public WrapMode WrapMode { get; set; }

    /// <summary>The clip's length in seconds.</summary>
    public float Length => Clip.Length;

    /// <summary>Always 1: one clip shows at a time.</summary>
    public float Weight => 1f;

    /// <summary>Whether the state plays; setting it starts or pauses it without touching the others.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (value && !enabled)
            {
                Start();
            }

            enabled = value;
        }
    }

    internal void Start()
    {
        enabled = true;
        fresh = true;
        eventCursor = time;
        cursorInclusive = true;
    }

    internal void Stop()
    {
        enabled = false;
        fresh = false;
        time = 0;
        eventCursor = 0;
        cursorInclusive = true;
    }

    /// <summary>One step of the player: the first step after a start shows the start pose, later ones advance.</summary>
    internal void Advance(float deltaTime, ClipBindings bindings)
    {
        var next = fresh ? time : time + ((double)deltaTime * Speed);
        fresh = false;
        if (time != eventCursor)
        {
            // The time was set by hand since the last step: what lies between is skipped.
            eventCursor = time;
            cursorInclusive = false;
        }

        var ended = false;
        if (WrapMode == WrapMode.Once && (Speed >= 0 ? next >= Length : next <= 0))
        {
            next = Math.Clamp(next, 0, Length);
            ended = true;
        }

        bindings.For(Clip).Apply(Clip.WrapTime(next, WrapMode));
        var from = eventCursor;
        var inclusive = cursorInclusive;
        if (ended)
        {
            // Stopped before the last events fire, so that they may play the clip again.
            Stop();
        }
        else
        {
            time = next;
            eventCursor = next;
            cursorInclusive = false;
        }

        bindings.FireEvents(Clip, from, next, inclusive, WrapMode);
    }

    /// <summary>Shows the pose at the current time, optionally calling the events passed since the last step or sample.</summary>
    internal void Sample(ClipBindings bindings, bool fireEvents)
    {
        bindings.For(Clip).Apply(Clip.WrapTime(time, WrapMode));
        if (!fireEvents)
        {
            return;
        }

        if (time < eventCursor)
        {
            // Set back (a restarted pass): count from the new time.
            eventCursor = time;
            cursorInclusive = true;
        }

        var from = eventCursor;
        var inclusive = cursorInclusive;
        eventCursor = time;
        cursorInclusive = false;
        bindings.FireEvents(Clip, from, time, inclusive, WrapMode);
    }
}
