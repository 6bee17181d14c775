namespace Latchkey.Engine.Audio;

/// <summary>How a frequency moves from its start to its end value.</summary>
public enum SweepCurve
{
    /// <summary>Equal ratios in equal times: sounds even to the ear.</summary>
    Exponential,
    Linear,
}
