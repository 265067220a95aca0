using System.Numerics;

namespace Emberline.Engine;

/// <summary>
/// A shape that collides; a trigger reports overlaps instead of pushing. It belongs to the
/// nearest enabled <see cref="Rigidbody"/> on its object or an ancestor, and is static without
/// one. It takes part in physics while enabled on an active object.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;

    /// <summary>Where the shape sits on its object, in the object's own space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            MarkShapeChanged();
        }
    }

    /// <summary>A trigger reports overlaps and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
            {
                return;
            }
            isTrigger = value;
            if (registered)
            {
                World.Physics.TriggerFlagChanged();
            }
        }
    }

    internal ColliderShape shape;
    internal Rigidbody? attachedBody;
    internal bool registered;
    internal int physicsId;
    internal int registryIndex = -1;
    internal long placementStamp = -1;
    internal int queryStamp;
    internal bool griddedAsTrigger;
    internal bool inStatics;

    /// <summary>The body that moves this collider, or none for a static one.</summary>
    public Rigidbody? AttachedRigidbody => registered ? attachedBody : GameObject.GetComponentInParent<Rigidbody>();

    /// <summary>Lowest corner of the world-space box around the collider.</summary>
    public Vector3 BoundsMin => CurrentShape().Min;

    /// <summary>Highest corner of the world-space box around the collider.</summary>
    public Vector3 BoundsMax => CurrentShape().Max;

    protected internal override void OnEnable() => World.Physics.Register(this);

    protected internal override void OnDisable() => World.Physics.Unregister(this);

    /// <summary>The placement from the transform as it stands now.</summary>
    internal abstract ColliderShape ComputeShape();

    /// <summary>Authored dimensions changed: the cached placement is stale.</summary>
    protected void MarkShapeChanged()
    {
        placementStamp = -1;
        if (registered)
        {
            World.Physics.PlacementsChanged();
        }
    }

    private ColliderShape CurrentShape()
    {
        if (!registered)
        {
            return ComputeShape();
        }
        World.Physics.SyncPlacements();
        return shape;
    }
}
