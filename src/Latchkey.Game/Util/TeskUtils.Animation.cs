using Latchkey.Engine.Timing;

namespace Latchkey.Game.Util;

public static partial class TeskUtils
{
    /// <summary>A task that calls back once per frame with the fraction of fullTime passed (0..1), ending with exactly 1.</summary>
    public static IEnumerator<object?> AnimateByFuncL(float fullTime, AnimateDelegArg1 callback) =>
        AnimateByFunc(fullTime, (t, _) => callback(t));

    /// <summary>A task that calls back once per frame with the game seconds passed since it started (not clamped).</summary>
    public static IEnumerator<object?> AnimateByFuncE(float fullTime, AnimateDelegArg1 callback) =>
        AnimateByFunc(fullTime, (_, elapsed) => callback(elapsed));

    /// <summary>A task that calls back once per frame with both the fraction and the seconds passed.</summary>
    public static IEnumerator<object?> AnimateByFuncLE(float fullTime, AnimateDelegArg2 callback) =>
        AnimateByFunc(fullTime, (t, elapsed) => callback(t, elapsed));

    private static IEnumerator<object?> AnimateByFunc(float fullTime, AnimateDelegArg2 callback)
    {
        if (fullTime <= 0f)
        {
            yield break;
        }

        var start = Time.GameTime;
        var end = start + fullTime;
        yield return null;
        while (true)
        {
            var now = Time.GameTime;
            var elapsed = now - start;
            // The last call gets exactly 1, whatever the rounding of start + fullTime.
            callback(now >= end ? 1f : Math.Clamp(elapsed / fullTime, 0f, 1f), elapsed);
            yield return null;
            if (now >= end)
            {
                yield break;
            }
        }
    }
}
