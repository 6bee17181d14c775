using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Animation;

/// <summary>
/// One curve bound to the thing it writes. The target's value is read and written as up to four
/// channels; <c>sourceOf[j]</c> names the curve channel that feeds target channel j (-1 keeps it), so
/// that a curve can drive one axis, all axes, a uniform scale or only the alpha of a colour.
/// </summary>
internal sealed class CurveTarget(AnimationCurve curve, int[] sourceOf, bool stepped, EngineObject owner, Func<Vector4> read, Action<Vector4> write)
{
    public void Apply(float time)
    {
        if (!owner.Alive())
        {
            return;
        }

        Span<float> sample = stackalloc float[AnimationCurve.MaxChannels];
        curve.Evaluate(time, sample, stepped);
        var value = read();
        for (var j = 0; j < AnimationCurve.MaxChannels; j++)
        {
            if (sourceOf[j] >= 0)
            {
                value[j] = sample[sourceOf[j]];
            }
        }

        write(value);
    }
}
