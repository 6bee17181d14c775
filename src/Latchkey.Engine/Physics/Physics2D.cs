using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Physics;

/// <summary>
/// 2D physics queries of the running world for game code. Every query takes enabled colliders on active
/// objects, triggers included unless <c>includeTriggers</c> is false, and an optional filter
/// (<c>where: c => c.Tag == "Finish"</c> and the like). Colliders of a body that is not simulated are never found.
/// </summary>
public static class Physics2D
{
    private static Physics2DSystem System => World.Current.System<Physics2DSystem>();

    /// <summary>Acceleration of every dynamic body, scaled by its gravity scale; (0, -9.81) by default.</summary>
    public static Vector2 Gravity
    {
        get => System.Gravity;
        set => System.Gravity = value;
    }

    /// <summary>The topmost collider containing the world point (lowest z, nearest the camera; then the newest), or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, bool includeTriggers = true, Func<Collider2D, bool>? where = null) =>
        System.OverlapPoint(point, includeTriggers, where);

    /// <summary>Every collider containing the world point, topmost first.</summary>
    public static Collider2D[] OverlapPointAll(Vector2 point, bool includeTriggers = true, Func<Collider2D, bool>? where = null)
    {
        var results = new List<Collider2D>();
        System.OverlapPointAll(point, results, includeTriggers, where);
        return [.. results];
    }

    /// <summary>Fills the list (cleared first) with every collider containing the point, topmost first, without allocating; returns the count.</summary>
    public static int OverlapPointAll(Vector2 point, List<Collider2D> results, bool includeTriggers = true, Func<Collider2D, bool>? where = null) =>
        System.OverlapPointAll(point, results, includeTriggers, where);

    /// <summary>
    /// The first collider along the ray from <paramref name="origin"/> within <paramref name="maxDistance"/>.
    /// A ray starting inside a shape hits it at distance 0; a zero direction probes the origin point.
    /// </summary>
    public static bool Raycast(Vector2 origin, Vector2 direction, out RaycastHit2D hit, float maxDistance = float.PositiveInfinity, bool includeTriggers = true, Func<Collider2D, bool>? where = null) =>
        System.Raycast(origin, direction, out hit, maxDistance, includeTriggers, where);

    /// <summary>Every collider along the ray within the distance, nearest first.</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float maxDistance = float.PositiveInfinity, bool includeTriggers = true, Func<Collider2D, bool>? where = null)
    {
        var results = new List<RaycastHit2D>();
        System.RaycastAll(origin, direction, results, maxDistance, includeTriggers, where);
        return [.. results];
    }
}
