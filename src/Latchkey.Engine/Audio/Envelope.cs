namespace Latchkey.Engine.Audio;

/// <summary>
/// Loudness over a part's life: rise over Attack seconds, fall to Sustain (0..1) over Decay seconds,
/// hold until the part's length, then fall to silence over Release seconds. Decay and release fall
/// along a quadratic curve, which sounds more natural than a straight line.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Short ramps at both ends so that a plain tone does not click.</summary>
    public static Envelope Default => new(0.005f, 0f, 1f, 0.01f);

    /// <summary>The level while held, t seconds after the start.</summary>
    public float HeldLevel(float t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }

        var d = t - Attack;
        if (d < Decay)
        {
            var x = 1f - (d / Decay);
            return Sustain + ((1f - Sustain) * x * x);
        }

        return Sustain;
    }
}
