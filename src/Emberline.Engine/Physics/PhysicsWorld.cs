using System.Numerics;

namespace Emberline.Engine;

/// <summary>
/// The world's bodies and colliders, stepped once per physics step: kinematic moves, then
/// integration of dynamic bodies (fast ones in slices), then a few passes that push bodies out
/// of solid contacts along the least penetration and cancel the velocity into them, then the
/// contact callbacks. Static colliders live in a uniform grid, colliders that move are paired by
/// sweep and prune along x. A step allocates nothing once its lists have grown.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Shapes closer than this count as touching.</summary>
    public const float ContactOffset = 0.01f;

    public const int AllLayers = ~0;

    private const int MaxSlices = 64;

    private readonly World world;
    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> statics = new();
    private readonly List<Collider> solidStatics = new();
    private readonly List<Collider> triggerStatics = new();
    private readonly List<Collider> candidates = new();
    private readonly StaticGrid grid = new();
    private readonly StaticGrid triggerGrid = new();
    private readonly uint[] layerMasks = new uint[32];
    private readonly List<PhysicsPair> departedTriggers = new();
    private readonly List<PhysicsEvent> events = new();
    private readonly Collision collision = new();
    private Collider[] bodyColliders = new Collider[64];
    private MoverBounds[] movers = new MoverBounds[64];
    private int bodyColliderCount;
    private readonly PairTable contactSteps = new();
    private readonly List<PhysicsPair> beganContacts = new();
    private long stepIndex;
    private PairSet triggerKeys = new();
    private PairSet previousTriggerKeys = new();
    private List<PhysicsPair> triggers = new();
    private List<PhysicsPair> previousTriggers = new();
    private Vector3 staticMin;
    private Vector3 staticMax;
    private bool registryDirty;
    private bool gridDirty;
    private bool inStaticPass;
    private bool anyLayerIgnored;
    private bool triggerFlagChanged;
    private long syncedStamp = -1;
    private long syncedBodiesStamp = -1;
    private int nextColliderId;
    private int queryStamp;
    private int solverIterations = 1;

    internal PhysicsWorld(World world)
    {
        this.world = world;
        Array.Fill(layerMasks, uint.MaxValue);
    }

    public World World => world;

    /// <summary>Acceleration of every body that uses gravity.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Contact passes per step; more settles crowds and stacks faster at a price.</summary>
    public int SolverIterations
    {
        get => solverIterations;
        set => solverIterations = Math.Clamp(value, 1, 16);
    }

    /// <summary>
    /// Whether moved transforms are pushed to the physics before every query. Bodies here read
    /// their transforms directly, so the switch changes nothing; it is kept so that a game can
    /// state what it expects.
    /// </summary>
    public bool AutoSyncTransforms { get; set; } = true;

    public int BodyCount => bodies.Count;

    public int ColliderCount => colliders.Count;

    /// <summary>Makes colliders on the two layers pass through each other (or collide again).</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        var a = layerA & 31;
        var b = layerB & 31;
        if (ignore)
        {
            layerMasks[a] &= ~(1u << b);
            layerMasks[b] &= ~(1u << a);
        }
        else
        {
            layerMasks[a] |= 1u << b;
            layerMasks[b] |= 1u << a;
        }
        anyLayerIgnored = Array.Exists(layerMasks, m => m != uint.MaxValue);
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => (layerMasks[layerA & 31] & (1u << (layerB & 31))) == 0;

    // ---- registration -------------------------------------------------------------------

    internal void Register(Collider c)
    {
        if (IsRegistered(c))
        {
            return;
        }
        c.registered = true;
        c.physicsId = ++nextColliderId;
        c.registryIndex = colliders.Count;
        c.placementStamp = -1;
        c.attachedBody = null;
        c.inStatics = false;
        colliders.Add(c);
        registryDirty = true;
    }

    internal void Unregister(Collider c)
    {
        if (!IsRegistered(c))
        {
            c.registered = false;
            c.registryIndex = -1;
            return;
        }
        var last = colliders[^1];
        colliders[c.registryIndex] = last;
        last.registryIndex = c.registryIndex;
        colliders.RemoveAt(colliders.Count - 1);
        c.registered = false;
        c.registryIndex = -1;
        registryDirty = true;
        if (c.inStatics)
        {
            c.inStatics = false;
            gridDirty = true;
        }
        DropPairsOf(c);
    }

    internal void Register(Rigidbody body)
    {
        if (IsRegistered(body))
        {
            return;
        }
        body.registered = true;
        body.registryIndex = bodies.Count;
        body.hasMoveTarget = false;
        body.hasRotateTarget = false;
        body.pendingAcceleration = Vector3.Zero;
        body.poseStamp = -1;
        bodies.Add(body);
        registryDirty = true;
    }

    internal void Unregister(Rigidbody body)
    {
        if (!IsRegistered(body))
        {
            body.registered = false;
            body.registryIndex = -1;
            return;
        }
        var last = bodies[^1];
        bodies[body.registryIndex] = last;
        last.registryIndex = body.registryIndex;
        bodies.RemoveAt(bodies.Count - 1);
        body.registered = false;
        body.registryIndex = -1;
        registryDirty = true;
    }

    // A copy of a live object carries the original's bookkeeping; only the lists can vouch for it.
    private bool IsRegistered(Collider c) => c.registered && c.registryIndex >= 0 && c.registryIndex < colliders.Count && ReferenceEquals(colliders[c.registryIndex], c);

    private bool IsRegistered(Rigidbody b) => b.registered && b.registryIndex >= 0 && b.registryIndex < bodies.Count && ReferenceEquals(bodies[b.registryIndex], b);

    /// <summary>
    /// A collider that goes away ends its overlaps: the other side hears the exit at the next
    /// step. Its touches are forgotten with its id, so coming back is a new contact.
    /// </summary>
    private void DropPairsOf(Collider c)
    {
        for (var i = previousTriggers.Count - 1; i >= 0; i--)
        {
            var p = previousTriggers[i];
            if (ReferenceEquals(p.A, c) || ReferenceEquals(p.B, c))
            {
                departedTriggers.Add(p);
                previousTriggerKeys.Remove(p.Key);
                previousTriggers[i] = previousTriggers[^1];
                previousTriggers.RemoveAt(previousTriggers.Count - 1);
            }
        }
    }

    /// <summary>Brings every cached placement up to date with the transforms.</summary>
    internal void SyncPlacements()
    {
        SyncStatics();
        var latest = Transform.LatestChangeStamp;
        if (latest != syncedBodiesStamp)
        {
            for (var i = 0; i < bodyColliderCount; i++)
            {
                RefreshPlacement(bodyColliders[i]);
            }
            syncedBodiesStamp = latest;
        }
    }

    /// <summary>The registry, the static placements and their grids, up to date.</summary>
    private void SyncStatics()
    {
        if (registryDirty)
        {
            RebuildRegistry();
        }
        var latest = Transform.LatestChangeStamp;
        if (latest != syncedStamp)
        {
            for (var i = 0; i < statics.Count; i++)
            {
                RefreshPlacement(statics[i]);
            }
            syncedStamp = latest;
        }
        if (triggerFlagChanged)
        {
            triggerFlagChanged = false;
            for (var i = 0; i < statics.Count; i++)
            {
                // A static turned into a trigger (or back) changes grids.
                if (statics[i].IsTrigger != statics[i].griddedAsTrigger)
                {
                    gridDirty = true;
                    break;
                }
            }
        }
        if (gridDirty)
        {
            gridDirty = false;
            solidStatics.Clear();
            triggerStatics.Clear();
            staticMin = new Vector3(float.MaxValue);
            staticMax = new Vector3(float.MinValue);
            foreach (var c in statics)
            {
                c.griddedAsTrigger = c.IsTrigger;
                (c.IsTrigger ? triggerStatics : solidStatics).Add(c);
                staticMin = Vector3.Min(staticMin, c.shape.Min);
                staticMax = Vector3.Max(staticMax, c.shape.Max);
            }
            grid.Build(solidStatics);
            triggerGrid.Build(triggerStatics);
        }
    }

    private void RefreshPlacement(Collider c)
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

    internal void TriggerFlagChanged() => triggerFlagChanged = true;

    /// <summary>Some collider's own dimensions changed: look at every placement again.</summary>
    internal void PlacementsChanged()
    {
        syncedStamp = -1;
        syncedBodiesStamp = -1;
    }

    private void RebuildRegistry()
    {
        registryDirty = false;
        PlacementsChanged();
        statics.Clear();
        foreach (var b in bodies)
        {
            b.colliderCount = 0;
        }
        var attached = 0;
        foreach (var c in colliders)
        {
            var body = FindBody(c);
            if (!ReferenceEquals(body, c.attachedBody) || c.placementStamp < 0)
            {
                // A collider that changes hands (or is new) is placed afresh; the rest keep theirs.
                c.placementStamp = -1;
                c.attachedBody = body;
            }
            if ((body is null) != c.inStatics)
            {
                c.inStatics = body is null;
                gridDirty = true;
            }
            if (body is null)
            {
                statics.Add(c);
            }
            else
            {
                body.colliderCount++;
                attached++;
            }
        }
        var start = 0;
        foreach (var b in bodies)
        {
            b.colliderStart = start;
            start += b.colliderCount;
            b.colliderCount = 0;
        }
        if (bodyColliders.Length < attached)
        {
            bodyColliders = new Collider[Math.Max(attached, bodyColliders.Length * 2)];
            movers = new MoverBounds[bodyColliders.Length];
        }
        foreach (var c in colliders)
        {
            var b = c.attachedBody;
            if (b is not null)
            {
                bodyColliders[b.colliderStart + b.colliderCount++] = c;
            }
        }
        Array.Clear(bodyColliders, attached, bodyColliders.Length - attached);
        bodyColliderCount = attached;
        Array.Clear(movers);
        for (var i = 0; i < attached; i++)
        {
            movers[i].Collider = bodyColliders[i];
            movers[i].Body = bodyColliders[i].attachedBody!;
        }
    }

    private Rigidbody? FindBody(Collider c)
    {
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody b && IsRegistered(b))
                {
                    return b;
                }
            }
        }
        return null;
    }

    // ---- stepping -----------------------------------------------------------------------

    internal void Step(float dt)
    {
        if (!(dt > 0f))
        {
            return;
        }
        stepIndex++;
        ApplyMoveTargets(dt);
        SyncStatics();
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var stamp = ChainStamp(b.Transform);
            if (stamp != b.poseStamp)
            {
                b.position = b.Transform.Position;
                b.poseStamp = stamp;
            }
            b.staticsSettled = false;
            for (var k = 0; k < b.colliderCount; k++)
            {
                RefreshPlacement(bodyColliders[b.colliderStart + k]);
            }
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            Integrate(bodies[i], dt);
        }
        // Statics go last in each pass, so no body ends the step inside the ground or a wall.
        for (var it = 0; it < solverIterations; it++)
        {
            CollideMovers(it == solverIterations - 1);
            CollideWithStatics();
        }
        FindStaticTriggers();
        WriteBack();
        CollectEvents();
        DispatchEvents();
    }

    /// <summary>
    /// Puts the bodies' transforms where the step left them. Those writes move nothing static,
    /// so when nothing else changed since the last sync the statics stay synced, and each
    /// body remembers the stamp that stands for the placement it just wrote.
    /// </summary>
    private void WriteBack()
    {
        var before = Transform.LatestChangeStamp;
        var staticsWereCurrent = before == syncedStamp;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.IsDynamic)
            {
                continue;
            }
            var t = b.Transform;
            var stamp = ChainStamp(t);
            if (stamp == b.poseStamp && b.position == b.writtenPosition)
            {
                continue;
            }
            t.Position = b.position;
            b.writtenPosition = b.position;
            b.poseStamp = ChainStamp(t);
            for (var k = 0; k < b.colliderCount; k++)
            {
                var c = bodyColliders[b.colliderStart + k];
                // The shape was carried along with the body, so it matches the new placement.
                c.placementStamp = ChainStamp(c.Transform);
            }
        }
        if (staticsWereCurrent)
        {
            syncedStamp = Transform.LatestChangeStamp;
        }
    }

    private static long ChainStamp(Transform t)
    {
        var stamp = 0L;
        for (var x = t; x is not null; x = x.Parent)
        {
            stamp = Math.Max(stamp, x.ChangeStamp);
        }
        return stamp;
    }

    private static void ApplyMoveTargets(float dt, Rigidbody b)
    {
        if (b.IsKinematic)
        {
            b.Velocity = b.hasMoveTarget ? (b.moveTarget - b.Transform.Position) / dt : Vector3.Zero;
            b.pendingAcceleration = Vector3.Zero;
        }
        if (b.hasMoveTarget)
        {
            b.Transform.Position = b.moveTarget;
            b.hasMoveTarget = false;
        }
        if (b.hasRotateTarget)
        {
            b.Transform.Rotation = b.rotateTarget;
            b.hasRotateTarget = false;
        }
    }

    private void ApplyMoveTargets(float dt)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            ApplyMoveTargets(dt, bodies[i]);
        }
    }

    private void Integrate(Rigidbody b, float dt)
    {
        if (b.IsKinematic)
        {
            return;
        }
        var v = b.Velocity;
        if (b.UseGravity)
        {
            v += Gravity * dt;
        }
        v += b.pendingAcceleration * dt;
        b.pendingAcceleration = Vector3.Zero;
        if (b.Drag > 0f)
        {
            v *= 1f / (1f + b.Drag * dt);
        }
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
        {
            v = Vector3.Zero;
        }
        v = b.ConstrainMove(v);
        b.Velocity = v;
        var turn = b.ConstrainTurn(b.AngularVelocity);
        if (turn != Vector3.Zero)
        {
            var t = b.Transform;
            var angle = turn.Length() * dt * Mathx.Deg2Rad;
            t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(turn), angle) * t.Rotation);
            for (var i = 0; i < b.colliderCount; i++)
            {
                var c = bodyColliders[b.colliderStart + i];
                c.shape = c.ComputeShape();
            }
        }
        Advance(b, v * dt, dt);
    }

    /// <summary>Moves a dynamic body by its step; a fast body in a continuous mode goes in slices.</summary>
    private void Advance(Rigidbody b, Vector3 delta, float dt)
    {
        if (delta == Vector3.Zero)
        {
            return;
        }
        if (b.CollisionDetection != CollisionDetectionMode.Discrete)
        {
            var slice = float.MaxValue;
            for (var i = 0; i < b.colliderCount; i++)
            {
                var c = bodyColliders[b.colliderStart + i];
                if (!c.IsTrigger)
                {
                    slice = MathF.Min(slice, c.shape.SliceLength);
                }
            }
            var length = delta.Length();
            if (slice < float.MaxValue && length > slice)
            {
                var slices = Math.Min(MaxSlices, (int)MathF.Ceiling(length / MathF.Max(slice, 1e-4f)));
                GatherSweepCandidates(b, delta);
                var sliceDt = dt / slices;
                for (var s = 0; s < slices; s++)
                {
                    MoveBody(b, b.Velocity * sliceDt);
                    for (var i = 0; i < b.colliderCount; i++)
                    {
                        var c = bodyColliders[b.colliderStart + i];
                        if (c.IsTrigger)
                        {
                            continue;
                        }
                        for (var k = 0; k < candidates.Count; k++)
                        {
                            var other = candidates[k];
                            if (c.shape.BoundsOverlap(Inflate(other.shape.Min, -ContactOffset), Inflate(other.shape.Max, ContactOffset)))
                            {
                                HandleSolid(c, other);
                            }
                        }
                    }
                }
                return;
            }
        }
        MoveBody(b, delta);
    }

    /// <summary>Solid statics and kinematic colliders that the body's swept bounds meet.</summary>
    private void GatherSweepCandidates(Rigidbody b, Vector3 delta)
    {
        candidates.Clear();
        var stamp = ++queryStamp;
        var lo = Vector3.Min(delta, Vector3.Zero) - new Vector3(ContactOffset);
        var hi = Vector3.Max(delta, Vector3.Zero) + new Vector3(ContactOffset);
        var first = candidates.Count;
        for (var i = 0; i < b.colliderCount; i++)
        {
            var c = bodyColliders[b.colliderStart + i];
            if (!c.IsTrigger)
            {
                grid.Query(c.shape.Min + lo, c.shape.Max + hi, stamp, candidates);
            }
        }
        for (var i = candidates.Count - 1; i >= first; i--)
        {
            if (candidates[i].IsTrigger)
            {
                candidates.RemoveAt(i);
            }
        }
        for (var i = 0; i < bodyColliderCount; i++)
        {
            var other = bodyColliders[i];
            var ob = other.attachedBody!;
            if (!ob.IsKinematic || other.IsTrigger || other.queryStamp == stamp)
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

    private void MoveBody(Rigidbody b, Vector3 delta)
    {
        delta = b.ConstrainMove(delta);
        if (delta == Vector3.Zero)
        {
            return;
        }
        b.position += delta;
        if (!inStaticPass)
        {
            b.staticsSettled = false;
        }
        for (var i = 0; i < b.colliderCount; i++)
        {
            bodyColliders[b.colliderStart + i].shape.Translate(delta);
        }
    }

    /// <summary>Pushes dynamic bodies out of solid statics; a body nothing has moved since its last pass is skipped.</summary>
    private void CollideWithStatics()
    {
        var pad = new Vector3(ContactOffset);
        inStaticPass = true;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.IsKinematic || b.staticsSettled)
            {
                continue;
            }
            b.staticsSettled = true;
            for (var k = 0; k < b.colliderCount; k++)
            {
                var c = bodyColliders[b.colliderStart + k];
                if (c.IsTrigger)
                {
                    continue;
                }
                candidates.Clear();
                grid.Query(c.shape.Min - pad, c.shape.Max + pad, ++queryStamp, candidates);
                for (var n = 0; n < candidates.Count; n++)
                {
                    HandleSolid(c, candidates[n]);
                }
            }
        }
        inStaticPass = false;
    }

    /// <summary>Overlaps of moving colliders with static triggers, and of moving triggers with solid statics.</summary>
    private void FindStaticTriggers()
    {
        if (triggerStatics.Count == 0 && !AnyMovingTrigger())
        {
            return;
        }
        for (var i = 0; i < bodyColliderCount; i++)
        {
            var c = bodyColliders[i];
            if (triggerStatics.Count > 0)
            {
                candidates.Clear();
                triggerGrid.Query(c.shape.Min, c.shape.Max, ++queryStamp, candidates);
                for (var n = 0; n < candidates.Count; n++)
                {
                    TryTrigger(c, candidates[n]);
                }
            }
            if (c.IsTrigger)
            {
                candidates.Clear();
                grid.Query(c.shape.Min, c.shape.Max, ++queryStamp, candidates);
                for (var n = 0; n < candidates.Count; n++)
                {
                    TryTrigger(c, candidates[n]);
                }
            }
        }
    }

    private bool AnyMovingTrigger()
    {
        for (var i = 0; i < bodyColliderCount; i++)
        {
            if (bodyColliders[i].IsTrigger)
            {
                return true;
            }
        }
        return false;
    }

    private void TryTrigger(Collider a, Collider b)
    {
        if (LayersCollide(a, b) && NarrowPhase.Test(a.shape, b.shape, 0f, out var touch) && touch.Depth >= 0f)
        {
            RecordTrigger(a, b);
        }
    }

    private void CollideMovers(bool last)
    {
        var n = bodyColliderCount;
        var m = movers;
        for (var i = 0; i < n; i++)
        {
            ref var e = ref m[i];
            ref readonly var s = ref e.Collider.shape;
            e.MinX = s.Min.X - ContactOffset;
            e.MaxX = s.Max.X;
            e.MinY = s.Min.Y - ContactOffset;
            e.MaxY = s.Max.Y;
            e.MinZ = s.Min.Z - ContactOffset;
            e.MaxZ = s.Max.Z;
        }
        // Insertion sort: the order barely changes between passes, so this is close to linear.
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
                    HandlePair(a.Collider, b.Collider, last);
                }
            }
        }
    }

    private void HandlePair(Collider a, Collider b, bool last)
    {
        if (a.IsTrigger || b.IsTrigger)
        {
            if (last)
            {
                TryTrigger(a, b);
            }
            return;
        }
        var ba = a.attachedBody;
        var bb = b.attachedBody;
        if (ba is null || ba.IsKinematic)
        {
            if (bb is null || bb.IsKinematic)
            {
                return;
            }
            (a, b) = (b, a);
        }
        HandleSolid(a, b);
    }

    /// <summary><paramref name="a"/> belongs to a dynamic body; <paramref name="b"/> may be static, kinematic or dynamic.</summary>
    private void HandleSolid(Collider a, Collider b)
    {
        if (!LayersCollide(a, b) || !NarrowPhase.Test(a.shape, b.shape, ContactOffset, out var contact))
        {
            return;
        }
        var bodyA = a.attachedBody!;
        var bodyB = b.attachedBody;
        var va = bodyA.Velocity;
        var vb = bodyB?.Velocity ?? Vector3.Zero;
        RecordContact(a, b, contact, vb - va);
        var n = contact.Normal;
        var otherDynamic = bodyB is not null && bodyB.IsDynamic && !ReferenceEquals(bodyA, bodyB);
        var wa = 1f / bodyA.Mass;
        var wb = otherDynamic ? 1f / bodyB!.Mass : 0f;
        var share = wa / (wa + wb);
        if (contact.Depth > 0f)
        {
            MoveBody(bodyA, -n * (contact.Depth * share));
            if (otherDynamic)
            {
                MoveBody(bodyB!, n * (contact.Depth * (1f - share)));
            }
        }
        var approach = Vector3.Dot(va - vb, n);
        if (approach > 0f)
        {
            bodyA.Velocity = bodyA.ConstrainMove(va - n * (approach * share));
            if (otherDynamic)
            {
                bodyB!.Velocity = bodyB.ConstrainMove(vb + n * (approach * (1f - share)));
            }
        }
    }

    // Most scenes ignore no layer pair; they skip the lookups of both objects' layers.
    private bool LayersCollide(Collider a, Collider b) =>
        !anyLayerIgnored || (layerMasks[a.GameObject.Layer & 31] & (1u << (b.GameObject.Layer & 31))) != 0;

    private static ulong PairKey(Collider a, Collider b)
    {
        var x = (uint)a.physicsId;
        var y = (uint)b.physicsId;
        return x < y ? (ulong)x << 32 | y : (ulong)y << 32 | x;
    }

    private void RecordTrigger(Collider a, Collider b)
    {
        var key = PairKey(a, b);
        if (triggerKeys.Add(key))
        {
            triggers.Add(new PhysicsPair { Key = key, A = a, B = b });
        }
    }

    private void RecordContact(Collider a, Collider b, in ShapeContact contact, Vector3 relativeVelocity)
    {
        var key = PairKey(a, b);
        var before = contactSteps.Touch(key, stepIndex);
        // Already seen this step, or carried on from the last one: not a new contact.
        if (before < stepIndex - 1)
        {
            beganContacts.Add(new PhysicsPair
            {
                Key = key,
                A = a,
                B = b,
                Normal = contact.Normal,
                Point = contact.Point,
                RelativeVelocity = relativeVelocity,
            });
        }
    }

    private static Vector3 Inflate(Vector3 v, float by) => v + new Vector3(by);

    // ---- callbacks ----------------------------------------------------------------------

    private void CollectEvents()
    {
        foreach (var p in departedTriggers)
        {
            events.Add(new PhysicsEvent { Kind = PhysicsEventKind.TriggerExit, Pair = p });
        }
        departedTriggers.Clear();
        foreach (var p in previousTriggers)
        {
            if (!triggerKeys.Contains(p.Key))
            {
                events.Add(new PhysicsEvent { Kind = PhysicsEventKind.TriggerExit, Pair = p });
            }
        }
        foreach (var p in triggers)
        {
            if (!previousTriggerKeys.Contains(p.Key))
            {
                events.Add(new PhysicsEvent { Kind = PhysicsEventKind.TriggerEnter, Pair = p });
            }
        }
        foreach (var p in beganContacts)
        {
            events.Add(new PhysicsEvent { Kind = PhysicsEventKind.CollisionEnter, Pair = p });
        }
        beganContacts.Clear();
        (triggers, previousTriggers) = (previousTriggers, triggers);
        (triggerKeys, previousTriggerKeys) = (previousTriggerKeys, triggerKeys);
        triggers.Clear();
        triggerKeys.Clear();
    }

    private void DispatchEvents()
    {
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            Deliver(e.Kind, e.Pair.A, e.Pair.B, -e.Pair.Normal, e.Pair.Point, e.Pair.RelativeVelocity);
            Deliver(e.Kind, e.Pair.B, e.Pair.A, e.Pair.Normal, e.Pair.Point, -e.Pair.RelativeVelocity);
        }
        events.Clear();
    }

    /// <summary>
    /// Tells every component of the collider's object, and of its body's object, about the
    /// other side. Disabled components hear it too, so they can decide for themselves.
    /// </summary>
    private void Deliver(PhysicsEventKind kind, Collider self, Collider other, Vector3 normal, Vector3 point, Vector3 relativeVelocity)
    {
        var go = self.GameObject;
        if (!go.ActiveInHierarchy)
        {
            return;
        }
        DeliverTo(go, kind, other, normal, point, relativeVelocity);
        var bodyObject = self.attachedBody?.GameObject;
        if (bodyObject is not null && !ReferenceEquals(bodyObject, go) && bodyObject.ActiveInHierarchy)
        {
            DeliverTo(bodyObject, kind, other, normal, point, relativeVelocity);
        }
    }

    private void DeliverTo(GameObject go, PhysicsEventKind kind, Collider other, Vector3 normal, Vector3 point, Vector3 relativeVelocity)
    {
        var components = go.components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }
            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.TriggerEnter:
                        c.OnTriggerEnter(other);
                        break;
                    case PhysicsEventKind.TriggerExit:
                        c.OnTriggerExit(other);
                        break;
                    default:
                        collision.Collider = other;
                        collision.Normal = normal;
                        collision.Point = point;
                        collision.RelativeVelocity = relativeVelocity;
                        c.OnCollisionEnter(collision);
                        break;
                }
            }
            catch (Exception e) when (!world.RethrowCallbackExceptions && !CallbackFailures.IsFatal(e))
            {
                world.Failures.Report($"{c.GetType().Name}.{kind}", e, c);
            }
        }
    }
}
