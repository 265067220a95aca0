using System.Numerics;

namespace Emberline.Engine;

/// <summary>
/// Moves the bodies through a step: kinematic move and turn targets first, then each dynamic
/// body's velocity under gravity, forces and drag, then its move (a fast body in a continuous
/// mode in slices, stopping at each solid it meets), and at the end the transforms written back.
/// Shapes of moved colliders are carried along with their bodies rather than computed again.
/// </summary>
internal sealed class BodyIntegrator
{
    private const int MaxSlices = 64;

    private readonly PhysicsRegistry registry;
    private readonly PhysicsBroadPhase broadPhase;

    public BodyIntegrator(PhysicsRegistry registry, PhysicsBroadPhase broadPhase)
    {
        this.registry = registry;
        this.broadPhase = broadPhase;
    }

    public void ApplyMoveTargets(float dt)
    {
        var bodies = registry.bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            ApplyMoveTargets(dt, bodies[i]);
        }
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

    /// <summary>Takes up poses that something else moved since the last step, with their colliders' shapes.</summary>
    public void ReadPoses()
    {
        var bodies = registry.bodies;
        var bodyColliders = registry.bodyColliders;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var stamp = PhysicsBroadPhase.ChainStamp(b.Transform);
            if (stamp != b.poseStamp)
            {
                b.position = b.Transform.Position;
                b.poseStamp = stamp;
            }
            b.staticsSettled = false;
            for (var k = 0; k < b.colliderCount; k++)
            {
                broadPhase.RefreshPlacement(bodyColliders[b.colliderStart + k]);
            }
        }
    }

    public void IntegrateAll(float dt, Vector3 gravity, ContactSolver solver)
    {
        var bodies = registry.bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            Integrate(bodies[i], dt, gravity, solver);
        }
    }

    private void Integrate(Rigidbody b, float dt, Vector3 gravity, ContactSolver solver)
    {
        if (b.IsKinematic)
        {
            return;
        }
        var v = b.Velocity;
        if (b.UseGravity)
        {
            v += gravity * dt;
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
        Turn(b, dt);
        Advance(b, v * dt, dt, solver);
    }

    private void Turn(Rigidbody b, float dt)
    {
        var turn = b.ConstrainTurn(b.AngularVelocity);
        if (turn == Vector3.Zero)
        {
            return;
        }
        var t = b.Transform;
        var angle = turn.Length() * dt * Mathx.Deg2Rad;
        t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(turn), angle) * t.Rotation);
        for (var i = 0; i < b.colliderCount; i++)
        {
            var c = registry.bodyColliders[b.colliderStart + i];
            c.shape = c.ComputeShape();
        }
    }

    /// <summary>Moves a dynamic body by its step; a fast body in a continuous mode goes in slices.</summary>
    private void Advance(Rigidbody b, Vector3 delta, float dt, ContactSolver solver)
    {
        if (delta == Vector3.Zero)
        {
            return;
        }
        var slices = b.CollisionDetection == CollisionDetectionMode.Discrete ? 0 : SliceCount(b, delta.Length());
        if (slices == 0)
        {
            MoveBody(b, delta, unsettles: true);
            return;
        }
        broadPhase.GatherSweepCandidates(b, delta);
        var candidates = broadPhase.candidates;
        var sliceDt = dt / slices;
        for (var s = 0; s < slices; s++)
        {
            MoveBody(b, b.Velocity * sliceDt, unsettles: true);
            for (var i = 0; i < b.colliderCount; i++)
            {
                var c = registry.bodyColliders[b.colliderStart + i];
                if (c.IsTrigger)
                {
                    continue;
                }
                for (var k = 0; k < candidates.Count; k++)
                {
                    var other = candidates[k];
                    if (c.shape.BoundsOverlap(Inflate(other.shape.Min, -PhysicsWorld.ContactOffset), Inflate(other.shape.Max, PhysicsWorld.ContactOffset)))
                    {
                        solver.HandleSolid(c, other, unsettles: true);
                    }
                }
            }
        }
    }

    // Slices no longer than the thinnest solid collider of the body, so it never skips a wall;
    // 0 when the move is short enough to go in one.
    private int SliceCount(Rigidbody b, float length)
    {
        var slice = float.MaxValue;
        for (var i = 0; i < b.colliderCount; i++)
        {
            var c = registry.bodyColliders[b.colliderStart + i];
            if (!c.IsTrigger)
            {
                slice = MathF.Min(slice, c.shape.SliceLength);
            }
        }
        if (slice == float.MaxValue || length <= slice)
        {
            return 0;
        }
        return Math.Min(MaxSlices, (int)MathF.Ceiling(length / MathF.Max(slice, 1e-4f)));
    }

    /// <summary>
    /// Moves the body and its colliders' shapes. A move <paramref name="unsettles"/> the body
    /// when it may have brought it into a static; the push-outs of the static pass do not.
    /// </summary>
    public void MoveBody(Rigidbody b, Vector3 delta, bool unsettles)
    {
        delta = b.ConstrainMove(delta);
        if (delta == Vector3.Zero)
        {
            return;
        }
        b.position += delta;
        if (unsettles)
        {
            b.staticsSettled = false;
        }
        for (var i = 0; i < b.colliderCount; i++)
        {
            registry.bodyColliders[b.colliderStart + i].shape.Translate(delta);
        }
    }

    /// <summary>
    /// Puts the bodies' transforms where the step left them. Those writes move nothing static,
    /// so when nothing else changed since the last sync the statics stay synced, and each
    /// body remembers the stamp that stands for the placement it just wrote.
    /// </summary>
    public void WriteBack()
    {
        var staticsWereCurrent = broadPhase.StaticsCurrent;
        var bodies = registry.bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (!b.IsDynamic)
            {
                continue;
            }
            var t = b.Transform;
            var stamp = PhysicsBroadPhase.ChainStamp(t);
            if (stamp == b.poseStamp && b.position == b.writtenPosition)
            {
                continue;
            }
            t.Position = b.position;
            b.writtenPosition = b.position;
            b.poseStamp = PhysicsBroadPhase.ChainStamp(t);
            for (var k = 0; k < b.colliderCount; k++)
            {
                var c = registry.bodyColliders[b.colliderStart + k];
                // The shape was carried along with the body, so it matches the new placement.
                c.placementStamp = PhysicsBroadPhase.ChainStamp(c.Transform);
            }
        }
        if (staticsWereCurrent)
        {
            broadPhase.KeepStaticsCurrent();
        }
    }

    private static Vector3 Inflate(Vector3 v, float by) => v + new Vector3(by);
}
