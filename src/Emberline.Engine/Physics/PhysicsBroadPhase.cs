using System.Numerics;

namespace Emberline.Engine;

/// <summary>
/// Finds what may touch what. Static colliders live in two uniform grids (solid and trigger),
/// rebuilt only when a static comes, goes, moves or turns into a trigger; colliders of bodies
/// are paired by sweep and prune along x. Cached shapes follow the transforms by their change
/// stamps, so nothing that stood still is placed again.
/// </summary>
internal sealed class PhysicsBroadPhase
{
    internal readonly StaticGrid grid = new();
    internal readonly StaticGrid triggerGrid = new();
    internal readonly List<Collider> triggerStatics = new();
    internal readonly List<Collider> candidates = new();
    internal Vector3 staticMin;
    internal Vector3 staticMax;
    private readonly PhysicsRegistry registry;
    private readonly TransformChangeClock changes;
    private readonly List<Collider> solidStatics = new();
    private bool gridDirty;
    private bool triggerFlagChanged;
    private long syncedStamp = -1;
    private long syncedBodiesStamp = -1;
    private int queryStamp;

    public PhysicsBroadPhase(PhysicsRegistry registry, TransformChangeClock changes)
    {
        this.registry = registry;
        this.changes = changes;
    }

    /// <summary>A stamp that no collider carries yet, so one query lists each collider once.</summary>
    public int NextQueryStamp() => ++queryStamp;

    public void StaticsChanged() => gridDirty = true;

    public void TriggerFlagChanged() => triggerFlagChanged = true;

    /// <summary>Some collider's own dimensions changed: look at every placement again.</summary>
    public void PlacementsChanged()
    {
        syncedStamp = -1;
        syncedBodiesStamp = -1;
    }

    /// <summary>The registry, the static placements and their grids, up to date.</summary>
    public void SyncStatics()
    {
        if (registry.Dirty)
        {
            PlacementsChanged();
            gridDirty |= registry.Rebuild();
        }
        var latest = changes.Latest;
        if (latest != syncedStamp)
        {
            var statics = registry.statics;
            for (var i = 0; i < statics.Count; i++)
            {
                RefreshPlacement(statics[i]);
            }
            syncedStamp = latest;
        }
        if (triggerFlagChanged)
        {
            triggerFlagChanged = false;
            gridDirty |= AnyStaticChangedTriggerFlag();
        }
        if (gridDirty)
        {
            gridDirty = false;
            RebuildGrids();
        }
    }

    /// <summary>Every cached placement, static or not, up to date with the transforms.</summary>
    public void SyncAll()
    {
        SyncStatics();
        var latest = changes.Latest;
        if (latest != syncedBodiesStamp)
        {
            for (var i = 0; i < registry.bodyColliderCount; i++)
            {
                RefreshPlacement(registry.bodyColliders[i]);
            }
            syncedBodiesStamp = latest;
        }
    }

    // A static turned into a trigger (or back) changes grids.
    private bool AnyStaticChangedTriggerFlag()
    {
        var statics = registry.statics;
        for (var i = 0; i < statics.Count; i++)
        {
            if (statics[i].IsTrigger != statics[i].griddedAsTrigger)
            {
                return true;
            }
        }
        return false;
    }

    private void RebuildGrids()
    {
        solidStatics.Clear();
        triggerStatics.Clear();
        staticMin = new Vector3(float.MaxValue);
        staticMax = new Vector3(float.MinValue);
        foreach (var c in registry.statics)
        {
            c.griddedAsTrigger = c.IsTrigger;
            (c.IsTrigger ? triggerStatics : solidStatics).Add(c);
            staticMin = Vector3.Min(staticMin, c.shape.Min);
            staticMax = Vector3.Max(staticMax, c.shape.Max);
        }
        grid.Build(solidStatics);
        triggerGrid.Build(triggerStatics);
    }

    public void RefreshPlacement(Collider c)
    {
        var stamp = ChainStamp(c.Transform);
        if (stamp == c.placementStamp)
        {
            return;
        }
        c.placementStamp = stamp;
        c.shape = c.ComputeShape();
        if (c.attachedBody is null)
        {
            gridDirty = true;
        }
    }

    /// <summary>Whether the statics were synced at the latest transform change.</summary>
    public bool StaticsCurrent => changes.Latest == syncedStamp;

    /// <summary>Writes that moved no static leave the statics synced: call after them when <see cref="StaticsCurrent"/> held before.</summary>
    public void KeepStaticsCurrent() => syncedStamp = changes.Latest;

    /// <summary>The latest change of the transform or of any of its ancestors.</summary>
    public static long ChainStamp(Transform t)
    {
        var stamp = 0L;
        for (var x = t; x is not null; x = x.Parent)
        {
            stamp = Math.Max(stamp, x.ChangeStamp);
        }
        return stamp;
    }

    /// <summary>Solid statics and kinematic colliders that the body's bounds swept by <paramref name="delta"/> meet, into <see cref="candidates"/>.</summary>
    public void GatherSweepCandidates(Rigidbody b, Vector3 delta)
    {
        candidates.Clear();
        var stamp = NextQueryStamp();
        var lo = Vector3.Min(delta, Vector3.Zero) - new Vector3(PhysicsWorld.ContactOffset);
        var hi = Vector3.Max(delta, Vector3.Zero) + new Vector3(PhysicsWorld.ContactOffset);
        var bodyColliders = registry.bodyColliders;
        for (var i = 0; i < b.colliderCount; i++)
        {
            var c = bodyColliders[b.colliderStart + i];
            if (!c.IsTrigger)
            {
                grid.Query(c.shape.Min + lo, c.shape.Max + hi, stamp, candidates);
            }
        }
        for (var i = candidates.Count - 1; i >= 0; i--)
        {
            if (candidates[i].IsTrigger)
            {
                candidates.RemoveAt(i);
            }
        }
        for (var i = 0; i < registry.bodyColliderCount; i++)
        {
            var other = bodyColliders[i];
            if (!other.attachedBody!.IsKinematic || other.IsTrigger || other.queryStamp == stamp)
            {
                continue;
            }
            for (var k = 0; k < b.colliderCount; k++)
            {
                var c = bodyColliders[b.colliderStart + k];
                if (!c.IsTrigger && other.shape.BoundsOverlap(c.shape.Min + lo, c.shape.Max + hi))
                {
                    other.queryStamp = stamp;
                    candidates.Add(other);
                    break;
                }
            }
        }
    }

    /// <summary>Solid statics near the bounds, into <see cref="candidates"/>.</summary>
    public void GatherSolidStatics(Vector3 min, Vector3 max)
    {
        candidates.Clear();
        grid.Query(min, max, NextQueryStamp(), candidates);
    }

    /// <summary>
    /// Sorts the colliders of bodies along x (insertion sort: the order barely changes between
    /// passes, so this is close to linear) and hands every pair whose padded bounds overlap,
    /// of two different bodies, to the solver.
    /// </summary>
    public void SweepMovers(ContactSolver solver, bool lastPass)
    {
        var n = registry.bodyColliderCount;
        var m = registry.movers;
        for (var i = 0; i < n; i++)
        {
            ref var e = ref m[i];
            ref readonly var s = ref e.Collider.shape;
            e.MinX = s.Min.X - PhysicsWorld.ContactOffset;
            e.MaxX = s.Max.X;
            e.MinY = s.Min.Y - PhysicsWorld.ContactOffset;
            e.MaxY = s.Max.Y;
            e.MinZ = s.Min.Z - PhysicsWorld.ContactOffset;
            e.MaxZ = s.Max.Z;
        }
        for (var i = 1; i < n; i++)
        {
            var item = m[i];
            var j = i - 1;
            while (j >= 0 && m[j].MinX > item.MinX)
            {
                m[j + 1] = m[j];
                j--;
            }
            m[j + 1] = item;
        }
        for (var i = 0; i < n; i++)
        {
            ref readonly var a = ref m[i];
            for (var j = i + 1; j < n && m[j].MinX <= a.MaxX; j++)
            {
                ref readonly var b = ref m[j];
                if (a.MinY <= b.MaxY && b.MinY <= a.MaxY && a.MinZ <= b.MaxZ && b.MinZ <= a.MaxZ && !ReferenceEquals(a.Body, b.Body))
                {
                    solver.HandlePair(a.Collider, b.Collider, lastPass);
                }
            }
        }
    }

    /// <summary>Overlaps of moving colliders with static triggers, and of moving triggers with solid statics.</summary>
    public void FindStaticTriggers(ContactSolver solver)
    {
        if (triggerStatics.Count == 0 && !AnyMovingTrigger())
        {
            return;
        }
        for (var i = 0; i < registry.bodyColliderCount; i++)
        {
            var c = registry.bodyColliders[i];
            if (triggerStatics.Count > 0)
            {
                candidates.Clear();
                triggerGrid.Query(c.shape.Min, c.shape.Max, NextQueryStamp(), candidates);
                for (var n = 0; n < candidates.Count; n++)
                {
                    solver.TryTrigger(c, candidates[n]);
                }
            }
            if (c.IsTrigger)
            {
                candidates.Clear();
                grid.Query(c.shape.Min, c.shape.Max, NextQueryStamp(), candidates);
                for (var n = 0; n < candidates.Count; n++)
                {
                    solver.TryTrigger(c, candidates[n]);
                }
            }
        }
    }

    private bool AnyMovingTrigger()
    {
        for (var i = 0; i < registry.bodyColliderCount; i++)
        {
            if (registry.bodyColliders[i].IsTrigger)
            {
                return true;
            }
        }
        return false;
    }
}
