namespace Latchkey.Engine.Animation;

/// <summary>
/// Keys of one to four channels over time (a float, a vector, a colour), sampled at any time. Before the
/// first key and after the last the curve holds their values. Smooth segments use Hermite interpolation
/// with tangents taken from the neighbouring keys; a key that is a peak or a valley, and the first and
/// last key, get a flat tangent, so a smooth curve never overshoots its keys.
/// </summary>
public sealed class AnimationCurve
{
    /// <summary>The most channels a curve can carry (a colour).</summary>
    public const int MaxChannels = 4;

    private readonly float[] times;
    private readonly float[] values;
    private readonly float[] tangents;
    private readonly KeyInterpolation[] interpolations;

    /// <summary>Builds a curve from keys in increasing time, each with <paramref name="channels"/> values.</summary>
    public AnimationCurve(int channels, IReadOnlyList<Keyframe> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, MaxChannels);
        if (keys.Count == 0)
        {
            throw new ArgumentException("A curve needs at least one key", nameof(keys));
        }

        Channels = channels;
        times = new float[keys.Count];
        values = new float[keys.Count * channels];
        interpolations = new KeyInterpolation[keys.Count];
        for (var i = 0; i < keys.Count; i++)
        {
            var key = keys[i];
            if (key.Value.Length != channels)
            {
                throw new ArgumentException($"Key {i} has {key.Value.Length} values, the curve {channels}", nameof(keys));
            }

            if (i > 0 && key.Time <= times[i - 1])
            {
                throw new ArgumentException($"Key {i} is not later than the key before it", nameof(keys));
            }

            times[i] = key.Time;
            interpolations[i] = key.Interpolation;
            key.Value.CopyTo(values, i * channels);
        }

        tangents = AutoTangents();
    }

    public int Channels { get; }

    public int KeyCount => times.Length;

    /// <summary>The time of the first key.</summary>
    public float StartTime => times[0];

    /// <summary>The time of the last key.</summary>
    public float EndTime => times[^1];

    /// <summary>Writes the value at a time into <paramref name="result"/> (at least <see cref="Channels"/> long).</summary>
    /// <param name="time">Seconds into the curve.</param>
    /// <param name="result">Receives one value per channel.</param>
    /// <param name="stepped">Treats every segment as constant (for on/off values and pictures).</param>
    public void Evaluate(float time, Span<float> result, bool stepped = false)
    {
        var n = Channels;
        if (time <= times[0] || times.Length == 1)
        {
            values.AsSpan(0, n).CopyTo(result);
            return;
        }

        if (time >= times[^1])
        {
            values.AsSpan(values.Length - n, n).CopyTo(result);
            return;
        }

        // The segment whose start is the last key at or before the time.
        var found = Array.BinarySearch(times, time);
        var i = found >= 0 ? found : ~found - 1;
        var mode = stepped ? KeyInterpolation.Constant : interpolations[i];
        var a = i * n;
        if (mode == KeyInterpolation.Constant || found >= 0)
        {
            values.AsSpan(a, n).CopyTo(result);
            return;
        }

        var b = a + n;
        var h = times[i + 1] - times[i];
        var s = (time - times[i]) / h;
        if (mode == KeyInterpolation.Linear)
        {
            for (var c = 0; c < n; c++)
            {
                result[c] = values[a + c] + ((values[b + c] - values[a + c]) * s);
            }

            return;
        }

        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = (2 * s3) - (3 * s2) + 1;
        var h10 = s3 - (2 * s2) + s;
        var h01 = (-2 * s3) + (3 * s2);
        var h11 = s3 - s2;
        for (var c = 0; c < n; c++)
        {
            result[c] = (h00 * values[a + c]) + (h10 * h * tangents[a + c]) + (h01 * values[b + c]) + (h11 * h * tangents[b + c]);
        }
    }

    /// <summary>The value of a single-channel curve at a time.</summary>
    public float Evaluate(float time)
    {
        Span<float> one = stackalloc float[MaxChannels];
        Evaluate(time, one);
        return one[0];
    }

    private float[] AutoTangents()
    {
        var n = Channels;
        var result = new float[values.Length];
        for (var i = 1; i < times.Length - 1; i++)
        {
            for (var c = 0; c < n; c++)
            {
                var prev = values[((i - 1) * n) + c];
                var here = values[(i * n) + c];
                var next = values[((i + 1) * n) + c];
                var extremum = (here >= prev && here >= next) || (here <= prev && here <= next);
                result[(i * n) + c] = extremum ? 0f : (next - prev) / (times[i + 1] - times[i - 1]);
            }
        }

        return result;
    }
}
