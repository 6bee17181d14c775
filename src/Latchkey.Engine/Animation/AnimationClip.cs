using Latchkey.Engine.Resources;

namespace Latchkey.Engine.Animation;

/// <summary>
/// A clip: keyed properties of an object and its children over a length of time, and calls at set
/// times. Read from content/anim/*.yaml (see docs/animation-format.md); played by a
/// <see cref="ClipPlayer"/> or by the states of an <see cref="Animator"/>.
/// </summary>
public sealed class AnimationClip : IAsset<AnimationClip>
{
    /// <summary>Builds a clip in code; the length defaults to the last key or event.</summary>
    public AnimationClip(string name, IReadOnlyList<ClipCurve> curves, IReadOnlyList<ClipEvent>? events = null, WrapMode wrapMode = WrapMode.Once, float? length = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(curves);
        Name = name;
        Curves = curves;
        Events = [.. (events ?? []).OrderBy(e => e.Time)];
        WrapMode = wrapMode;
        var natural = Math.Max(curves.Count == 0 ? 0f : curves.Max(c => c.Curve.EndTime), Events.Count == 0 ? 0f : Events[^1].Time);
        Length = length ?? natural;
        if (Length < natural || Length < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(length), $"Clip '{name}' is {Length} s long but has keys or events until {natural} s");
        }
    }

    /// <summary>The clip's name: players and their callers refer to the clip by it.</summary>
    public string Name { get; }

    /// <summary>Seconds from the start to the end.</summary>
    public float Length { get; }

    public WrapMode WrapMode { get; }

    /// <summary>The rate the clip was authored at (frames per second), if given; sampling is continuous.</summary>
    public float? FrameRate { get; init; }

    public IReadOnlyList<ClipCurve> Curves { get; }

    /// <summary>The clip's calls in time order.</summary>
    public IReadOnlyList<ClipEvent> Events { get; }

    public string AssetPath { get; init; } = string.Empty;

    /// <summary>True when the clip starts again at its end (loop or ping-pong).</summary>
    public bool IsLooping => WrapMode is WrapMode.Loop or WrapMode.PingPong;

    /// <summary>Reads content/&lt;assetPath&gt;; throws ContentException naming the file and line of a mistake.</summary>
    public static AnimationClip Load(string contentRoot, string assetPath)
    {
        ArgumentNullException.ThrowIfNull(contentRoot);
        ArgumentNullException.ThrowIfNull(assetPath);
        var file = Content.ContentPath.Full(contentRoot, assetPath);
        if (!File.Exists(file))
        {
            throw new Content.ContentException(assetPath, 0, 0, "no such clip file");
        }

        return ClipReader.Read(File.ReadAllText(file), assetPath);
    }

    /// <summary>The time within the clip shown at a time of a playing state, for a wrap mode.</summary>
    public float WrapTime(double time, WrapMode wrap)
    {
        if (Length <= 0f)
        {
            return 0f;
        }

        switch (wrap)
        {
            case WrapMode.Loop:
                return (float)Positive(time % Length, Length);
            case WrapMode.PingPong:
                var t = Positive(time % (2.0 * Length), 2.0 * Length);
                return (float)(t <= Length ? t : (2.0 * Length) - t);
            default:
                return (float)Math.Clamp(time, 0.0, Length);
        }
    }

    /// <summary>
    /// Adds the indices of the events a state passes when its time moves from <paramref name="from"/> to
    /// <paramref name="to"/> (forwards), in time order; an event exactly at <paramref name="from"/> counts when
    /// <paramref name="includeFrom"/> is set. Looping clips repeat their events on every pass.
    /// </summary>
    internal void CollectEvents(double from, double to, bool includeFrom, WrapMode wrap, List<(double At, int Index)> into)
    {
        if (Events.Count == 0 || to < from)
        {
            return;
        }

        var start = into.Count;
        var looping = Length > 0f && wrap is WrapMode.Loop or WrapMode.PingPong;
        var period = wrap == WrapMode.PingPong ? 2.0 * Length : Length;
        var firstPass = looping ? Math.Max(0, (long)Math.Floor(from / period)) : 0;
        var lastPass = looping ? (long)Math.Floor(to / period) : 0;
        for (var pass = firstPass; pass <= lastPass; pass++)
        {
            var offset = pass * period;
            for (var i = 0; i < Events.Count; i++)
            {
                var e = Events[i].Time;
                Add(offset + e, i);
                if (wrap == WrapMode.PingPong && looping && e > 0f && e < Length)
                {
                    Add(offset + (2.0 * Length) - e, i);
                }
            }
        }

        // Within one pass a ping-pong clip meets its events twice, the second time in reverse order.
        into.Sort(start, into.Count - start, Comparer<(double At, int Index)>.Create(static (a, b) => a.At != b.At ? a.At.CompareTo(b.At) : a.Index.CompareTo(b.Index)));

        void Add(double at, int index)
        {
            if ((includeFrom ? at >= from : at > from) && at <= to)
            {
                into.Add((at, index));
            }
        }
    }

    private static double Positive(double remainder, double period) => remainder < 0 ? remainder + period : remainder;
}
