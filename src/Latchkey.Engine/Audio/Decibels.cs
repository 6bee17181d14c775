namespace Latchkey.Engine.Audio;

/// <summary>Conversions between decibels and linear gain. −80 dB and below count as silence.</summary>
public static class Decibels
{
    public const float Silence = -80f;

    /// <summary>10^(dB/20); exactly 0 at −80 dB and below.</summary>
    public static float ToLinear(float decibels) => decibels <= Silence ? 0f : MathF.Pow(10f, decibels / 20f);
}
