namespace Latchkey.Game.Util;

public static partial class TeskUtils
{
    /// <summary>A callback without arguments or result.</summary>
    public delegate void SimpleFunc();

    /// <summary>An animation callback taking one value (a progress or an elapsed time).</summary>
    public delegate void AnimateDelegArg1(float value);

    /// <summary>An animation callback taking the progress and the elapsed time.</summary>
    public delegate void AnimateDelegArg2(float progress, float elapsed);
}
