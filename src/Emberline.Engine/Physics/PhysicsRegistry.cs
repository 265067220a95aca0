namespace Emberline.Engine;

/// <summary>
/// The world's enabled bodies and colliders. Each collider belongs to the nearest registered
/// body among its object and its ancestors, or to none (a static). The colliders of bodies are
/// kept in one array, each body's side by side, so a step walks them without lookups; the array
/// is rebuilt only when a body or collider comes or goes.
/// </summary>
internal sealed class PhysicsRegistry
{
    internal readonly List<Collider> colliders = new();
    internal readonly List<Rigidbody> bodies = new();
    internal readonly List<Collider> statics = new();
    internal Collider[] bodyColliders = new Collider[64];
    internal MoverBounds[] movers = new MoverBounds[64];
    internal int bodyColliderCount;
    private int nextColliderId;

    /// <summary>Something came or went since the last <see cref="Rebuild"/>.</summary>
    public bool Dirty { get; private set; }

    /// <summary>Adds a collider; false when it was there already.</summary>
    public bool Add(Collider c)
    {
        if (Contains(c))
        {
            return false;
        }
        c.registered = true;
        c.physicsId = ++nextColliderId;
        c.registryIndex = colliders.Count;
        c.placementStamp = -1;
        c.attachedBody = null;
        c.inStatics = false;
        colliders.Add(c);
        Dirty = true;
        return true;
    }

    /// <summary>Removes a collider; false when it was not there.</summary>
    public bool Remove(Collider c)
    {
        if (!Contains(c))
        {
            c.registered = false;
            c.registryIndex = -1;
            return false;
        }
        var last = colliders[^1];
        colliders[c.registryIndex] = last;
        last.registryIndex = c.registryIndex;
        colliders.RemoveAt(colliders.Count - 1);
        c.registered = false;
        c.registryIndex = -1;
        Dirty = true;
        return true;
    }

    public void Add(Rigidbody body)
    {
        if (Contains(body))
        {
            return;
        }
        body.registered = true;
        body.registryIndex = bodies.Count;
        body.hasMoveTarget = false;
        body.hasRotateTarget = false;
        body.pendingAcceleration = System.Numerics.Vector3.Zero;
        body.poseStamp = -1;
        bodies.Add(body);
        Dirty = true;
    }

    public void Remove(Rigidbody body)
    {
        if (!Contains(body))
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
        Dirty = true;
    }

    // A copy of a live object carries the original's bookkeeping; only the lists can vouch for it.
    private bool Contains(Collider c) => c.registered && c.registryIndex >= 0 && c.registryIndex < colliders.Count && ReferenceEquals(colliders[c.registryIndex], c);

    private bool Contains(Rigidbody b) => b.registered && b.registryIndex >= 0 && b.registryIndex < bodies.Count && ReferenceEquals(bodies[b.registryIndex], b);

    /// <summary>
    /// Hands every collider to its body (or to the statics) and lays out the body colliders'
    /// array. Returns whether any collider moved between the statics and a body, which the
    /// static grids must hear about.
    /// </summary>
    public bool Rebuild()
    {
        Dirty = false;
        statics.Clear();
        foreach (var b in bodies)
        {
            b.colliderCount = 0;
        }
        var staticsChanged = false;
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
                staticsChanged = true;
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
        LayOutBodyColliders(attached);
        return staticsChanged;
    }

    private void LayOutBodyColliders(int attached)
    {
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
                if (components[i] is Rigidbody b && Contains(b))
                {
                    return b;
                }
            }
        }
        return null;
    }
}
