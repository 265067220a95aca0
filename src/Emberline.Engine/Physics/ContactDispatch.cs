using System.Numerics;

namespace Emberline.Engine;

/// <summary>
/// Remembers who touched whom and tells them: a trigger pair is entered the first step it
/// overlaps and exited the first step it does not, a solid contact is entered once when it
/// begins. Events are collected after the solver and delivered in one pass, to both sides.
/// </summary>
internal sealed class ContactDispatch
{
    private readonly World world;
    private readonly List<PhysicsPair> departedTriggers = new();
    private readonly List<PhysicsEvent> events = new();
    private readonly Collision collision = new();
    private readonly PairTable contactSteps = new();
    private readonly List<PhysicsPair> beganContacts = new();
    private PairSet triggerKeys = new();
    private PairSet previousTriggerKeys = new();
    private List<PhysicsPair> triggers = new();
    private List<PhysicsPair> previousTriggers = new();
    private long stepIndex;

    public ContactDispatch(World world) => this.world = world;

    public void BeginStep() => stepIndex++;

    /// <summary>
    /// A collider that goes away ends its overlaps: the other side hears the exit at the next
    /// step. Its touches are forgotten with its id, so coming back is a new contact.
    /// </summary>
    public void DropPairsOf(Collider c)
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

    private static ulong PairKey(Collider a, Collider b)
    {
        var x = (uint)a.physicsId;
        var y = (uint)b.physicsId;
        return x < y ? (ulong)x << 32 | y : (ulong)y << 32 | x;
    }

    public void RecordTrigger(Collider a, Collider b)
    {
        var key = PairKey(a, b);
        if (triggerKeys.Add(key))
        {
            triggers.Add(new PhysicsPair { Key = key, A = a, B = b });
        }
    }

    public void RecordContact(Collider a, Collider b, in ShapeContact contact, Vector3 relativeVelocity)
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

    /// <summary>Turns this step's pairs into events, then delivers them.</summary>
    public void Dispatch()
    {
        CollectEvents();
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            Deliver(e.Kind, e.Pair.A, e.Pair.B, -e.Pair.Normal, e.Pair.Point, e.Pair.RelativeVelocity);
            Deliver(e.Kind, e.Pair.B, e.Pair.A, e.Pair.Normal, e.Pair.Point, -e.Pair.RelativeVelocity);
        }
        events.Clear();
    }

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
