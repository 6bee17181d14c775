using System.Numerics;

namespace Latchkey.Game.Util;

public static partial class TeskUtils
{
    private const float Rad2Deg = 180f / MathF.PI;

    /// <summary>min ≤ v ≤ max, both ends included.</summary>
    public static bool IsValueInRange(float v, float min, float max) => min <= v && v <= max;

    /// <summary>Where v lies from a (0) to b (1), not clamped.</summary>
    public static float ValuePosition(float v, float a, float b) => (v - a) / (b - a);

    /// <summary>Wraps val into [min, max): 370 in 0..360 is 10.</summary>
    public static float RollValueF(float val, float min, float max)
    {
        var span = max - min;
        if (span == 0f)
        {
            return min;
        }

        var r = (val - min) % span;
        return min + (r < 0f ? r + span : r);
    }

    /// <summary>Wraps val into [min, max], both ends included: 10 in 0..9 is 0, -1 is 9.</summary>
    public static int RollValueI(int val, int min, int max)
    {
        var span = max - min + 1;
        if (span <= 0)
        {
            return min;
        }

        var r = (val - min) % span;
        return min + (r < 0 ? r + span : r);
    }

    /// <summary>An angle in degrees brought into 0..360: -90 is 270, 720 is 0, and 360 stays 360.</summary>
    /// <summary>A number read back from the store, or the fallback when it is not finite (a damaged or edited store).</summary>
    public static float StoredFinite(float value, float fallback) => float.IsFinite(value) ? value : fallback;

    /// <summary>An angle read back from the store: the fallback when it is not finite, else within one turn (a stored 0 to 360 is kept as it is).</summary>
    public static float StoredAngle(float value, float fallback) =>
        !float.IsFinite(value) ? fallback : MathF.Abs(value) <= 360f ? value : value % 360f;

    /// <summary>A fraction (a volume, the mute level) read back from the store: the fallback when it is not finite, else clamped to 0 … 1.</summary>
    public static float StoredFraction(float value, float fallback) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : fallback;

    public static float AnglePositive(float a)
    {
        if (MathF.Abs(a) > 360f)
        {
            a %= 360f;
        }

        return a < 0f ? a + 360f : a;
    }

    /// <summary>Whether the angle lies within range / 2 either side of the centre, also where that span crosses 0.</summary>
    public static bool AngleInRage(float angle, float center, float range)
    {
        angle = AnglePositive(angle);
        center = AnglePositive(center);
        var h = range / 2f;
        if (h <= center && center <= 360f - h)
        {
            return center - h <= angle && angle <= center + h;
        }

        return (angle >= 0f && angle <= AnglePositive(center + h)) || (angle >= AnglePositive(center - h) && angle <= 360f);
    }

    /// <summary>The forward unit vector (0, 0, 1): north for azimuths.</summary>
    public static Vector3 NorthDir() => Vector3.UnitZ;

    /// <summary>The compass bearing of the point from the target, seen from above: 0 north (+z), 90 east (+x), 270 west.</summary>
    public static float AzimuthOfPointByTarget(Vector3 point, Vector3 tar)
    {
        var d = point - tar;
        d.Y = 0f;
        var angle = AngleBetween(d, NorthDir());
        return AnglePositive(d.X < 0f ? -angle : angle);
    }

    /// <summary>Whether the point lies within <paramref name="angle"/> degrees of the look direction, seen from the look position.</summary>
    public static bool PointInAngle(Vector3 lookPos, Vector3 lookDir, float angle, Vector3 point)
    {
        var c = Vector3.Dot(Unit(point - lookPos), Unit(lookDir));
        return c >= 1f || MathF.Acos(Math.Clamp(c, -1f, 1f)) * Rad2Deg <= angle;
    }

    /// <summary><see cref="PointInAngle"/> in the ground plane: the height of all three is ignored.</summary>
    public static bool PointInAngle_XZ(Vector3 lookPos, Vector3 lookDir, float angle, Vector3 point) =>
        PointInAngle(lookPos with { Y = 0f }, lookDir with { Y = 0f }, angle, point with { Y = 0f });

    /// <summary>From a to b at t (clamped to 0..1), eased in and out on every axis.</summary>
    public static Vector3 SmoothLerp(Vector3 a, Vector3 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return Vector3.Lerp(a, b, t * t * (3f - (2f * t)));
    }

    /// <summary>The angle in degrees between two vectors; 0 when either is zero.</summary>
    private static float AngleBetween(Vector3 a, Vector3 b)
    {
        var denominator = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        return denominator < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / denominator, -1f, 1f)) * Rad2Deg;
    }

    private static Vector3 Unit(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.Zero;
}
