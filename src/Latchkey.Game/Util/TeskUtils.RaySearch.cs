using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Physics;

namespace Latchkey.Game.Util;

public static partial class TeskUtils
{
    /// <summary>
    /// Looks along a ray for boxes by tag. Hits are walked nearest first: the ignored object is skipped,
    /// a hit tagged with one of <paramref name="findTags"/> (any hit when there are none) is a match, and a
    /// hit tagged with one of <paramref name="blockingTags"/> ends the walk after it was looked at. True when
    /// something matched; otherwise <paramref name="matches"/> holds every hit, nearest first.
    /// </summary>
    public static bool FindByRay(out List<RaycastHit> matches, IReadOnlyCollection<string>? findTags, IReadOnlyCollection<string>? blockingTags, GameObject? ignoreThis, Ray ray, float maxDistance = float.PositiveInfinity) =>
        FindInCastHits(out matches, Physics3D.RaycastAll(ray, maxDistance), ray.Origin, findTags, blockingTags, ignoreThis);

    /// <summary><see cref="FindByRay(out List{RaycastHit}, IReadOnlyCollection{string}, IReadOnlyCollection{string}, GameObject, Ray, float)"/> along a transform's forward direction from its position.</summary>
    public static bool FindByRay(out List<RaycastHit> matches, IReadOnlyCollection<string>? findTags, IReadOnlyCollection<string>? blockingTags, GameObject? ignoreThis, Transform look, float maxDistance = float.PositiveInfinity)
    {
        ArgumentNullException.ThrowIfNull(look);
        return FindByRay(out matches, findTags, blockingTags, ignoreThis, new Ray(look.Position, look.Forward), maxDistance);
    }

    /// <summary>The tag search of <see cref="FindByRay(out List{RaycastHit}, IReadOnlyCollection{string}, IReadOnlyCollection{string}, GameObject, Ray, float)"/> over hits already cast from <paramref name="origin"/>.</summary>
    public static bool FindInCastHits(out List<RaycastHit> matches, IEnumerable<RaycastHit> hits, Vector3 origin, IReadOnlyCollection<string>? findTags, IReadOnlyCollection<string>? blockingTags, GameObject? ignoreThis)
    {
        var sorted = SortCastHits(hits, origin);
        matches = [];
        foreach (var hit in sorted)
        {
            if (ignoreThis is not null && hit.GameObject == ignoreThis)
            {
                continue;
            }

            var tag = hit.GameObject.Tag;
            if (findTags is null || findTags.Count == 0 || findTags.Contains(tag))
            {
                matches.Add(hit);
            }

            if (blockingTags is not null && blockingTags.Contains(tag))
            {
                break;
            }
        }

        if (matches.Count > 0)
        {
            return true;
        }

        matches = sorted;
        return false;
    }

    /// <summary>The hits ordered by the distance of their points from the origin, nearest first (equal ones keep their order).</summary>
    public static List<RaycastHit> SortCastHits(IEnumerable<RaycastHit> hits, Vector3 origin) =>
        [.. hits.OrderBy(h => Vector3.Distance(h.Point, origin))];
}
