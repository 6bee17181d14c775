namespace Latchkey.Engine.Audio;

/// <summary>One layer of a sound: an instrument played at a pitch (possibly sweeping) from Start for Length seconds.</summary>
public sealed record SoundPart
{
    public required Instrument Instrument { get; init; }

    /// <summary>Frequency in hertz at the start (0 for noise that changes every sample).</summary>
    public float Frequency { get; init; } = 440f;

    /// <summary>Frequency at the end of the sweep; equal to Frequency for a steady pitch.</summary>
    public float FrequencyEnd { get; init; } = 440f;

    public SweepCurve Curve { get; init; }

    /// <summary>Seconds the sweep takes; the part's length when 0.</summary>
    public float SweepTime { get; init; }

    /// <summary>Offset from the start of the sound, in seconds.</summary>
    public float Start { get; init; }

    /// <summary>Seconds the part is held before its release.</summary>
    public float Length { get; init; } = 0.1f;

    /// <summary>When the part has fully faded, in seconds from the start of the sound.</summary>
    public float End => Start + Length + Instrument.Envelope.Release;
}
