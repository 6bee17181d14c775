namespace Latchkey.Engine.Audio;

/// <summary>The timbre of a part or of a music track's notes: everything but the pitch and the timing.</summary>
public sealed record Instrument
{
    public Waveform Wave { get; init; } = Waveform.Sine;

    /// <summary>Fraction of a square wave's period spent high (0.5 is a plain square).</summary>
    public float Duty { get; init; } = 0.5f;

    public Envelope Envelope { get; init; } = Envelope.Default;

    public Modulation Vibrato { get; init; }

    public Modulation Tremolo { get; init; }

    public FilterKind Filter { get; init; }

    /// <summary>Filter cutoff (or centre) in hertz at the start of the part.</summary>
    public float Cutoff { get; init; } = 1000f;

    /// <summary>Filter cutoff at the end of the part; equal to Cutoff for a fixed filter.</summary>
    public float CutoffEnd { get; init; } = 1000f;

    /// <summary>Filter resonance; 0.707 is flat.</summary>
    public float Q { get; init; } = 0.707f;

    public float Gain { get; init; } = 1f;

    /// <summary>Seed of the noise, so that a sound renders the same every time.</summary>
    public uint Seed { get; init; } = 1;
}
