using System.Numerics;

namespace Emberline.Engine;

/// <summary>
/// Resolves solid contacts: pushes a dynamic body out along the least penetration (shared by
/// mass with another dynamic body) and cancels the velocity into the contact. Statics go last
/// in each pass, so no body ends the step inside the ground or a wall. Trigger overlaps are
/// only recorded; the dispatch tells the objects.
/// </summary>
internal sealed class ContactSolver
{
    private readonly PhysicsRegistry registry;
    private readonly PhysicsBroadPhase broadPhase;
    private readonly BodyIntegrator integrator;
    private readonly ContactDispatch dispatch;
    private readonly CollisionLayers layers;

    public ContactSolver(PhysicsRegistry registry, PhysicsBroadPhase broadPhase, BodyIntegrator integrator, ContactDispatch dispatch, CollisionLayers layers)
    {
        this.registry = registry;
        this.broadPhase = broadPhase;
        this.integrator = integrator;
        this.dispatch = dispatch;
        this.layers = layers;
    }

    /// <summary>The contact passes of one step; triggers between bodies are recorded in the last.</summary>
    public void Solve(int iterations)
    {
        for (var it = 0; it < iterations; it++)
        {
            broadPhase.SweepMovers(this, it == iterations - 1);
            CollideWithStatics();
        }
        broadPhase.FindStaticTriggers(this);
    }

    /// <summary>Pushes dynamic bodies out of solid statics; a body nothing has moved since its last pass is skipped.</summary>
    private void CollideWithStatics()
    {
        var pad = new Vector3(PhysicsWorld.ContactOffset);
        var bodies = registry.bodies;
        var candidates = broadPhase.candidates;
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
                var c = registry.bodyColliders[b.colliderStart + k];
                if (c.IsTrigger)
                {
                    continue;
                }
                broadPhase.GatherSolidStatics(c.shape.Min - pad, c.shape.Max + pad);
                for (var n = 0; n < candidates.Count; n++)
                {
                    HandleSolid(c, candidates[n], unsettles: false);
                }
            }
        }
    }

    public void TryTrigger(Collider a, Collider b)
    {
        if (layers.Collide(a, b) && NarrowPhase.Test(a.shape, b.shape, 0f, out var touch) && touch.Depth >= 0f)
        {
            dispatch.RecordTrigger(a, b);
        }
    }

    public void HandlePair(Collider a, Collider b, bool lastPass)
    {
        if (a.IsTrigger || b.IsTrigger)
        {
            if (lastPass)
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
        HandleSolid(a, b, unsettles: true);
    }

    /// <summary><paramref name="a"/> belongs to a dynamic body; <paramref name="b"/> may be static, kinematic or dynamic.</summary>
    public void HandleSolid(Collider a, Collider b, bool unsettles)
    {
        if (!layers.Collide(a, b) || !NarrowPhase.Test(a.shape, b.shape, PhysicsWorld.ContactOffset, out var contact))
        {
            return;
        }
        var bodyA = a.attachedBody!;
        var bodyB = b.attachedBody;
        var va = bodyA.Velocity;
        var vb = bodyB?.Velocity ?? Vector3.Zero;
        dispatch.RecordContact(a, b, contact, vb - va);
        var n = contact.Normal;
        var otherDynamic = bodyB is not null && bodyB.IsDynamic && !ReferenceEquals(bodyA, bodyB);
        var wa = 1f / bodyA.Mass;
        var wb = otherDynamic ? 1f / bodyB!.Mass : 0f;
        var share = wa / (wa + wb);
        if (contact.Depth > 0f)
        {
            integrator.MoveBody(bodyA, -n * (contact.Depth * share), unsettles);
            if (otherDynamic)
            {
                integrator.MoveBody(bodyB!, n * (contact.Depth * (1f - share)), unsettles);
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
}
