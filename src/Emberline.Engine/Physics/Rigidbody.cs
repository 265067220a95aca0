using System.Numerics;

namespace Emberline.Engine;

/// <summary>
/// Moves its object under physics. A dynamic body integrates its velocity, falls under gravity
/// and is pushed out of solid contacts; a kinematic one goes only where
/// <see cref="MovePosition"/> and <see cref="MoveRotation"/> send it and pushes dynamic bodies
/// aside on its way. Colliders on the object and below it (down to another body) move with it.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;

    internal bool registered;
    internal int registryIndex = -1;
    internal int colliderStart;
    internal int colliderCount;
    internal Vector3 position;
    internal Vector3 pendingAcceleration;
    internal Vector3 moveTarget;
    internal Quaternion rotateTarget;
    internal bool hasMoveTarget;
    internal bool hasRotateTarget;
    internal bool staticsSettled;
    internal long poseStamp = -1;
    internal Vector3 writtenPosition;

    /// <summary>World units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Degrees per second about each world axis.</summary>
    public Vector3 AngularVelocity { get; set; }

    public float Mass
    {
        get => mass;
        set => mass = float.IsFinite(value) && value > 1e-6f ? value : 1e-6f;
    }

    /// <summary>Linear damping per second; 0 keeps the velocity.</summary>
    public float Drag { get; set; }

    public bool UseGravity { get; set; } = true;

    public bool IsKinematic { get; set; }

    public CollisionDetectionMode CollisionDetection { get; set; } = CollisionDetectionMode.Discrete;

    public RigidbodyConstraints Constraints { get; set; }

    public bool IsDynamic => !IsKinematic;

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    /// <summary>Pushes a dynamic body; kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic || !IsFinite(force))
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                pendingAcceleration += force / mass;
                break;
            case ForceMode.Acceleration:
                pendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                Velocity += force / mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }
    }

    /// <summary>
    /// Sends the body to <paramref name="target"/> at the next physics step. A kinematic body
    /// travels there with the matching velocity, so what it meets is pushed, not skipped.
    /// </summary>
    public void MovePosition(Vector3 target)
    {
        if (!IsFinite(target))
        {
            return;
        }
        moveTarget = target;
        hasMoveTarget = true;
    }

    /// <summary>Turns the body to <paramref name="target"/> at the next physics step.</summary>
    public void MoveRotation(Quaternion target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z) || !float.IsFinite(target.W))
        {
            return;
        }
        rotateTarget = Quaternion.Normalize(target);
        hasRotateTarget = true;
    }

    protected internal override void OnEnable() => World.Physics.Register(this);

    protected internal override void OnDisable() => World.Physics.Unregister(this);

    /// <summary>Zeroes the components of a movement that the constraints forbid.</summary>
    internal Vector3 ConstrainMove(Vector3 move)
    {
        var c = Constraints;
        if ((c & RigidbodyConstraints.FreezePosition) == 0)
        {
            return move;
        }
        if ((c & RigidbodyConstraints.FreezePositionX) != 0)
        {
            move.X = 0f;
        }
        if ((c & RigidbodyConstraints.FreezePositionY) != 0)
        {
            move.Y = 0f;
        }
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            move.Z = 0f;
        }
        return move;
    }

    internal Vector3 ConstrainTurn(Vector3 degreesPerSecond)
    {
        var c = Constraints;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            degreesPerSecond.X = 0f;
        }
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            degreesPerSecond.Y = 0f;
        }
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            degreesPerSecond.Z = 0f;
        }
        return degreesPerSecond;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
