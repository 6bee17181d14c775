using Latchkey.Engine.Core;

namespace Latchkey.Engine.Physics;

/// <summary>3D ray casts of the running world against enabled <see cref="BoxCollider"/>s on active objects.</summary>
public static class Physics3D
{
    private static Physics3DSystem System => World.Current.System<Physics3DSystem>();

    /// <summary>The nearest box the ray enters within the distance.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity) =>
        System.Raycast(ray, out hit, maxDistance);

    /// <summary>Every box the ray enters within the distance, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity)
    {
        var results = new List<RaycastHit>();
        System.RaycastAll(ray, results, maxDistance);
        return [.. results];
    }
}
