namespace Latchkey.Engine.Audio;

/// <summary>A slow wobble: Rate in hertz, Depth in semitones (vibrato) or as a fraction of the loudness (tremolo).</summary>
public readonly record struct Modulation(float Rate, float Depth)
{
    public bool IsActive => Rate > 0f && Depth > 0f;
}
