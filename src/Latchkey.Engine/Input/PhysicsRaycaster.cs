using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.Input;

/// <summary>
/// Finds the room's 2D colliders (triggers too) under a screen point, through the main camera.
/// Topmost first: the higher sorting order of the hit object's sprite renderer (an object without
/// one counts as order 0), then the nearer object (smaller z), then the newer collider.
/// Each hit's world position is the probed point at the hit object's own z.
/// </summary>
public sealed class PhysicsRaycaster : IPointerRaycaster
{
    /// <summary>The order of the room: raycasters below it are the interface, asked first.</summary>
    public const int SceneOrder = 100;

    private readonly List<Collider2D> found = [];

    public int Order => SceneOrder;

    public void Raycast(Vector2 screenPosition, List<PointerHit> hits)
    {
        ArgumentNullException.ThrowIfNull(hits);
        if (Camera.Main is not { } camera)
        {
            return;
        }

        var world = camera.ScreenToWorld(screenPosition);
        var point = new Vector2(world.X, world.Y);
        // The probe already sorts nearer first, then newer; a stable pass by sorting order goes over that.
        var count = World.Current.System<Physics2DSystem>().OverlapPointAll(point, found);
        var start = hits.Count;
        for (var i = 0; i < count; i++)
        {
            var go = found[i].GameObject;
            var z = go.Transform.Position.Z;
            var hit = new PointerHit(go, new Vector3(point, z), SceneOrder, SortingOrderOf(go), z - camera.Transform.Position.Z);
            var at = hits.Count;
            while (at > start && hits[at - 1].SortOrder < hit.SortOrder)
            {
                at--;
            }

            hits.Insert(at, hit);
        }

        found.Clear();
    }

    private static int SortingOrderOf(GameObject go) =>
        go.GetComponent<SpriteRenderer>() is { IsActiveAndEnabled: true } renderer ? renderer.sortingOrder : 0;
}
