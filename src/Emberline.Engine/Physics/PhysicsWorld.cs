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
    private readonly List<Collider> candidates = new();
    private readonly StaticGrid grid = new();
    private readonly uint[] layerMasks = new uint[32];
    private readonly List<PhysicsPair> departedTriggers = new();
    private readonly List<PhysicsEvent> events = new();
    private readonly Collision collision = new();
    private Collider[] bodyColliders = new Collider[64];
    private Collider[] movers = new Collider[64];
    private int bodyColliderCount;
    private HashSet<ulong> contactKeys = new();
    private HashSet<ulong> previousContactKeys = new();
    private List<PhysicsPair> contacts = new();
    private List<PhysicsPair> previousContacts = new();
    private HashSet<ulong> triggerKeys = new();
    private HashSet<ulong> previousTriggerKeys = new();
    private List<PhysicsPair> triggers = new();
    private List<PhysicsPair> previousTriggers = new();
    private Vector3 staticMin;
    private Vector3 staticMax;
    private bool registryDirty;
    private bool gridDirty;
    private long syncedStamp = -1;
    private int nextColliderId;
    private int queryStamp;
    private int solverIterations = 2;

    internal PhysicsWorld(World world)
    {
        this.world = world;
        Array.Fill(layerMasks, uint.MaxValue);
    }

    public World World => world;

    /// <summary>Acceleration of every body that uses gravity.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Contact passes per step; more settles crowds and stacks better at a price.</summary>
    public int SolverIterations
    {
        get => solverIterations;
        set => solverIterations = Math.Clamp(value, 1, 16);
    }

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
    /// step. Its touches are forgotten, so coming back is a new contact.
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
        for (var i = previousContacts.Count - 1; i >= 0; i--)
        {
            var p = previousContacts[i];
            if (ReferenceEquals(p.A, c) || ReferenceEquals(p.B, c))
            {
                previousContactKeys.Remove(p.Key);
                previousContacts[i] = previousContacts[^1];
                previousContacts.RemoveAt(previousContacts.Count - 1);
            }
        }
    }

    /// <summary>Brings every cached placement up to date with the transforms.</summary>
    internal void SyncPlacements()
    {
        if (registryDirty)
        {
            RebuildRegistry();
        }
        var latest = Transform.LatestChangeStamp;
        if (latest != syncedStamp)
        {
            for (var i = 0; i < colliders.Count; i++)
            {
                RefreshPlacement(colliders[i]);
            }
            syncedStamp = latest;
        }
        if (gridDirty)
        {
            gridDirty = false;
            grid.Build(statics);
            staticMin = new Vector3(float.MaxValue);
            staticMax = new Vector3(float.MinValue);
            foreach (var s in statics)
            {
                staticMin = Vector3.Min(staticMin, s.shape.Min);
                staticMax = Vector3.Max(staticMax, s.shape.Max);
            }
        }
    }

    private void RefreshPlacement(Collider c)
    {
        var stamp = 0L;
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            stamp = Math.Max(stamp, t.ChangeStamp);
        }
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

    private void RebuildRegistry()
    {
        registryDirty = false;
        statics.Clear();
        foreach (var b in bodies)
        {
            b.colliderCount = 0;
        }
        var attached = 0;
        foreach (var c in colliders)
        {
            c.attachedBody = FindBody(c);
            c.placementStamp = -1;
            if (c.attachedBody is null)
            {
                statics.Add(c);
            }
            else
            {
                c.attachedBody.colliderCount++;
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
            movers = new Collider[bodyColliders.Length];
        }
        foreach (var c in colliders)
        {
            var b = c.attachedBody;
            if (b is not null)
            {
                bodyColliders[b.colliderStart + b.colliderCount++] = c;
            }
        }
        bodyColliderCount = attached;
        Array.Copy(bodyColliders, movers, attached);
        Array.Clear(movers, attached, movers.Length - attached);
        gridDirty = true;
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
        ApplyMoveTargets(dt);
        SyncPlacements();
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].position = bodies[i].Transform.Position;
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            Integrate(bodies[i], dt);
        }
        for (var it = 0; it < solverIterations; it++)
        {
            var last = it == solverIterations - 1;
            CollideWithStatics(last);
            CollideMovers(last);
        }
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.IsDynamic && b.position != b.Transform.Position)
            {
                b.Transform.Position = b.position;
            }
        }
        CollectEvents();
        DispatchEvents();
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
        for (var i = 0; i < b.colliderCount; i++)
        {
            bodyColliders[b.colliderStart + i].shape.Translate(delta);
        }
    }

    private void CollideWithStatics(bool last)
    {
        var lo = new Vector3(ContactOffset);
        for (var i = 0; i < bodyColliderCount; i++)
        {
            var c = bodyColliders[i];
            if (c.attachedBody!.IsKinematic && !last)
            {
                continue;
            }
            candidates.Clear();
            grid.Query(c.shape.Min - lo, c.shape.Max + lo, ++queryStamp, candidates);
            for (var k = 0; k < candidates.Count; k++)
            {
                HandlePair(c, candidates[k], last);
            }
        }
    }

    private void CollideMovers(bool last)
    {
        var n = bodyColliderCount;
        var m = movers;
        // Insertion sort: the order barely changes between passes, so this is close to linear.
        for (var i = 1; i < n; i++)
        {
            var item = m[i];
            var key = item.shape.Min.X;
            var j = i - 1;
            while (j >= 0 && m[j].shape.Min.X > key)
            {
                m[j + 1] = m[j];
                j--;
            }
            m[j + 1] = item;
        }
        for (var i = 0; i < n; i++)
        {
            var a = m[i];
            var maxX = a.shape.Max.X + ContactOffset;
            for (var j = i + 1; j < n && m[j].shape.Min.X <= maxX; j++)
            {
                var b = m[j];
                if (ReferenceEquals(a.attachedBody, b.attachedBody))
                {
                    continue;
                }
                if (a.shape.Min.Y <= b.shape.Max.Y + ContactOffset && a.shape.Max.Y + ContactOffset >= b.shape.Min.Y &&
                    a.shape.Min.Z <= b.shape.Max.Z + ContactOffset && a.shape.Max.Z + ContactOffset >= b.shape.Min.Z)
                {
                    HandlePair(a, b, last);
                }
            }
        }
    }

    private void HandlePair(Collider a, Collider b, bool last)
    {
        if (a.IsTrigger || b.IsTrigger)
        {
            if (last && LayersCollide(a, b) && NarrowPhase.Test(a.shape, b.shape, 0f, out var touch) && touch.Depth >= 0f)
            {
                RecordTrigger(a, b);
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

    private bool LayersCollide(Collider a, Collider b) =>
        (layerMasks[a.GameObject.Layer & 31] & (1u << (b.GameObject.Layer & 31))) != 0;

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
        if (contactKeys.Add(key))
        {
            contacts.Add(new PhysicsPair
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
        foreach (var p in contacts)
        {
            if (!previousContactKeys.Contains(p.Key))
            {
                events.Add(new PhysicsEvent { Kind = PhysicsEventKind.CollisionEnter, Pair = p });
            }
        }
        (triggers, previousTriggers) = (previousTriggers, triggers);
        (triggerKeys, previousTriggerKeys) = (previousTriggerKeys, triggerKeys);
        (contacts, previousContacts) = (previousContacts, contacts);
        (contactKeys, previousContactKeys) = (previousContactKeys, contactKeys);
        triggers.Clear();
        triggerKeys.Clear();
        contacts.Clear();
        contactKeys.Clear();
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
            catch (Exception e) when (!world.RethrowCallbackExceptions)
            {
                world.Log.Error($"{c.GetType().Name}.{kind} failed: {e.Message}", c);
            }
        }
    }
}
