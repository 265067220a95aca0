/*
 * Answers ray and sphere queries in two stages. Colliders of bodies are tested one by one, while
 * statics are first narrowed to candidates by the broad phase grids and then tested exactly.
 * Placements are synced before any shape is read, so a query sees transforms moved since the last
 * step. Rays are normalized, clipped to the bounds of the statics and walked in segments. Grid
 * candidates pass through one shared list, and a fresh stamp per query keeps a collider from being
 * listed twice.
 */
using System.Numerics;

namespace Emberline.Engine;

/// <summary>Ray and overlap queries; each has a form that fills a caller's buffer and allocates nothing.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Scratch list of grid candidates, not of confirmed hits. Grid queries append to it, so it is
    /// cleared before each use, and the next query overwrites it.
    /// </summary>
    private readonly List<Collider> queryResults = new();

    /// <summary>The nearest collider along the ray, if any. A ray that starts inside a collider does not hit it.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = true)
    {
        hit = default;
        if (!PrepareRay(ref direction, maxDistance))
        {
            return false;
        }
        var best = maxDistance;
        var found = false;
        // Bodies go first because a hit on one lowers best, which then shortens the stretch of
        // statics to search: a body hit at 4 caps t1 at 4.
        for (var i = 0; i < registry.bodyColliderCount; i++)
        {
            found |= TryRay(registry.bodyColliders[i], origin, direction, layerMask, includeTriggers, ref best, ref hit);
        }
        if (StaticRayRange(origin, direction, best, out var t0, out var t1))
        {
            // One stamp covers all segments, so a collider spanning several is listed only in the
            // first it meets. That is enough, because TryRay tests the whole ray up to best and
            // not just the segment.
            var stamp = broadPhase.NextQueryStamp();
            // Short boxes along the ray cover far fewer cells than one box around a long diagonal.
            // A range of 80 gives steps of 5; a range of 8 gives steps of 1, the minimum.
            var segment = MathF.Max(1f, (t1 - t0) / 16f);
            for (var start = t0; start < t1; start += segment)
            {
                // A candidate can be hit beyond this end, where a later segment may still hold
                // something nearer, so a hit alone does not stop the walk.
                var end = MathF.Min(t1, start + segment);
                queryResults.Clear();
                SegmentQuery(origin, direction, start, end, stamp, includeTriggers);
                foreach (var c in queryResults)
                {
                    found |= TryRay(c, origin, direction, layerMask, includeTriggers, ref best, ref hit);
                }
                // Anything nearer than the end of this segment would have met its bounds.
                if (found && best <= end)
                {
                    break;
                }
            }
        }
        return found;
    }

    /// <summary>Every collider along the ray, nearest first, as many as <paramref name="results"/> holds; returns the count.</summary>
    public int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0 || !PrepareRay(ref direction, maxDistance))
        {
            return 0;
        }
        var count = 0;
        for (var i = 0; i < registry.bodyColliderCount; i++)
        {
            AddRayHit(registry.bodyColliders[i], origin, direction, maxDistance, layerMask, includeTriggers, results, ref count);
        }
        if (StaticRayRange(origin, direction, maxDistance, out var t0, out var t1))
        {
            var stamp = broadPhase.NextQueryStamp();
            var segment = MathF.Max(1f, (t1 - t0) / 16f);
            // There is no early exit here: farther segments can still fill free slots, and
            // AddRayHit keeps the order.
            for (var start = t0; start < t1; start += segment)
            {
                queryResults.Clear();
                SegmentQuery(origin, direction, start, MathF.Min(t1, start + segment), stamp, includeTriggers);
                foreach (var c in queryResults)
                {
                    AddRayHit(c, origin, direction, maxDistance, layerMask, includeTriggers, results, ref count);
                }
            }
        }
        return count;
    }

    /// <summary>Colliders that overlap the sphere, as many as <paramref name="results"/> holds; returns the count.</summary>
    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        SyncPlacements();
        var sphere = ColliderShape.Capsule(center, center, radius);
        var count = 0;
        // Hits are stored in the order found, bodies before statics and not by distance; once the
        // buffer is full the rest are dropped.
        for (var i = 0; i < registry.bodyColliderCount && count < results.Length; i++)
        {
            if (Overlaps(registry.bodyColliders[i], sphere, layerMask, includeTriggers))
            {
                results[count++] = registry.bodyColliders[i];
            }
        }
        queryResults.Clear();
        var stamp = broadPhase.NextQueryStamp();
        // The grid compares bounding boxes only, so each candidate still goes through Overlaps
        // below.
        broadPhase.grid.Query(sphere.Min, sphere.Max, stamp, queryResults);
        if (includeTriggers)
        {
            broadPhase.triggerGrid.Query(sphere.Min, sphere.Max, stamp, queryResults);
        }
        for (var i = 0; i < queryResults.Count && count < results.Length; i++)
        {
            if (Overlaps(queryResults[i], sphere, layerMask, includeTriggers))
            {
                results[count++] = queryResults[i];
            }
        }
        return count;
    }

    /// <summary>Colliders that overlap the sphere, in a new array.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, bool includeTriggers = true)
    {
        // Sized by the count of registered colliders so that hits are not cut off; the slice below
        // copies out the filled part.
        var buffer = new Collider[Math.Max(16, registry.colliders.Count)];
        var count = OverlapSphereNonAlloc(center, radius, buffer, layerMask, includeTriggers);
        return buffer[..count];
    }

    /// <summary>
    /// A collider passes when the mask has the bit of its layer: layer 3 needs bit value 8. The
    /// &amp; 31 wraps larger numbers, so 35 also tests bit 3.
    /// </summary>
    private static bool Accepts(Collider c, int layerMask, bool includeTriggers) =>
        (includeTriggers || !c.IsTrigger) && (layerMask & (1 << (c.GameObject.Layer & 31))) != 0;

    /// <summary>
    /// The cheap tests run first. A depth of 0, mere touching, counts as overlap; a negative depth
    /// is a gap and does not.
    /// </summary>
    private static bool Overlaps(Collider c, in ColliderShape sphere, int layerMask, bool includeTriggers) =>
        Accepts(c, layerMask, includeTriggers) && c.shape.BoundsOverlap(sphere) &&
        NarrowPhase.Test(sphere, c.shape, 0f, out var contact) && contact.Depth >= 0f;

    /// <summary>
    /// Scales the caller's direction to unit length, so distances along the ray are world units:
    /// (3, 0, 4) becomes (0.6, 0, 0.8). The negated comparisons also refuse NaN, and an infinite
    /// maxDistance is allowed.
    /// </summary>
    private bool PrepareRay(ref Vector3 direction, float maxDistance)
    {
        var length = direction.Length();
        if (!(length > 1e-12f) || !float.IsFinite(length) || !(maxDistance >= 0f))
        {
            return false;
        }
        direction /= length;
        SyncPlacements();
        return true;
    }

    /// <summary>
    /// Passes best as the ray's limit and changes best and hit only on success, so the two always
    /// describe the same collider. At equal distance the later one tested wins.
    /// </summary>
    private static bool TryRay(Collider c, Vector3 origin, Vector3 direction, int layerMask, bool includeTriggers, ref float best, ref RaycastHit hit)
    {
        if (!Accepts(c, layerMask, includeTriggers) || !NarrowPhase.Ray(c.shape, origin, direction, best, out var distance, out var normal) || distance > best)
        {
            return false;
        }
        best = distance;
        hit = new RaycastHit { Collider = c, Distance = distance, Normal = normal, Point = origin + direction * distance };
        return true;
    }

    /// <summary>
    /// Inserts a hit into the sorted results. With a full buffer at distances 2, 5, 9, a hit at 4
    /// drops the 9 and leaves 2, 4, 5. Equal distances keep the order found. The buffer must not be
    /// empty, which the caller checks.
    /// </summary>
    private static void AddRayHit(Collider c, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool includeTriggers, RaycastHit[] results, ref int count)
    {
        if (!Accepts(c, layerMask, includeTriggers) || !NarrowPhase.Ray(c.shape, origin, direction, maxDistance, out var distance, out var normal))
        {
            return;
        }
        if (count == results.Length && distance >= results[count - 1].Distance)
        {
            return;
        }
        var i = count < results.Length ? count++ : count - 1;
        while (i > 0 && results[i - 1].Distance > distance)
        {
            results[i] = results[i - 1];
            i--;
        }
        results[i] = new RaycastHit { Collider = c, Distance = distance, Normal = normal, Point = origin + direction * distance };
    }

    /// <summary>The part of the ray inside the bounds of all statics.</summary>
    private bool StaticRayRange(Vector3 origin, Vector3 direction, float maxDistance, out float t0, out float t1)
    {
        t0 = 0f;
        t1 = maxDistance;
        if (registry.statics.Count == 0)
        {
            return false;
        }
        for (var i = 0; i < 3; i++)
        {
            var o = i == 0 ? origin.X : i == 1 ? origin.Y : origin.Z;
            var d = i == 0 ? direction.X : i == 1 ? direction.Y : direction.Z;
            var lo = i == 0 ? broadPhase.staticMin.X : i == 1 ? broadPhase.staticMin.Y : broadPhase.staticMin.Z;
            var hi = i == 0 ? broadPhase.staticMax.X : i == 1 ? broadPhase.staticMax.Y : broadPhase.staticMax.Z;
            // A ray parallel to this pair of planes would divide by nearly zero. It is between
            // them along its whole length or not at all, so the axis either rules the ray out or
            // sets no limit.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi)
                {
                    return false;
                }
                continue;
            }
            // Distances at which the ray crosses the two planes. From 10 heading -1 toward bounds
            // 2 to 5 they are 8 and 5, swapped to enter at 5 and leave at 8. The overlap of the
            // three axes' ranges remains.
            var a = (lo - o) / d;
            var b = (hi - o) / d;
            if (a > b)
            {
                (a, b) = (b, a);
            }
            t0 = MathF.Max(t0, a);
            t1 = MathF.Min(t1, b);
            if (t0 > t1)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Appends the statics whose bounds meet the box around this piece of the ray; the caller
    /// clears the list. The pad gives an axis-aligned piece some thickness and absorbs rounding at
    /// the ends.
    /// </summary>
    private void SegmentQuery(Vector3 origin, Vector3 direction, float from, float to, int stamp, bool includeTriggers)
    {
        var p = origin + direction * from;
        var q = origin + direction * to;
        var pad = new Vector3(1e-4f);
        broadPhase.grid.Query(Vector3.Min(p, q) - pad, Vector3.Max(p, q) + pad, stamp, queryResults);
        if (includeTriggers)
        {
            broadPhase.triggerGrid.Query(Vector3.Min(p, q) - pad, Vector3.Max(p, q) + pad, stamp, queryResults);
        }
    }
}
