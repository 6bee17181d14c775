namespace Latchkey.Engine.Animation;

/// <summary>A key of a curve: at a time (seconds), a value of one or more channels, and how to go on to the next key.</summary>
public readonly record struct Keyframe(float Time, float[] Value, KeyInterpolation Interpolation = KeyInterpolation.Linear)
{
    /// <summary>A key of a single channel.</summary>
    public Keyframe(float time, float value, KeyInterpolation interpolation = KeyInterpolation.Linear)
        : this(time, [value], interpolation)
    {
    }
}
