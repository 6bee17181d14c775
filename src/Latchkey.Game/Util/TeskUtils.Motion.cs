using System.Numerics;

namespace Latchkey.Game.Util;

public static partial class TeskUtils
{
    // Points closer than this (1e-5 units) count as the same: a mover reading back a position it
    // wrote through a parent's matrix must still see that it arrived.
    private const float SamePointDistanceSquared = 1e-10f;

    /// <summary>From current toward target by at most maxDelta, landing exactly on the target when it is that close.</summary>
    public static Vector3 StepTowards(Vector3 current, Vector3 target, float maxDelta)
    {
        var d = target - current;
        var distance = d.Length();
        return distance <= maxDelta || distance == 0f ? target : current + (d / distance * maxDelta);
    }

    /// <summary>The plane version of <see cref="StepTowards(Vector3, Vector3, float)"/>.</summary>
    public static Vector2 StepTowards(Vector2 current, Vector2 target, float maxDelta)
    {
        var d = target - current;
        var distance = d.Length();
        return distance <= maxDelta || distance == 0f ? target : current + (d / distance * maxDelta);
    }

    /// <summary>From current toward target by at most maxDelta.</summary>
    public static float StepTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);

    /// <summary>Whether two points are the same place (within a hundred-thousandth of a unit).</summary>
    public static bool SamePoint(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < SamePointDistanceSquared;
}
