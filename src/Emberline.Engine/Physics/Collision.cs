using System.Numerics;

namespace Emberline.Engine;

/// <summary>
/// What a solid contact reports when it begins, seen from the object receiving it. The engine
/// reuses one instance for every callback, so keep the values, not the object.
/// </summary>
public sealed class Collision
{
    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    /// <summary>The other object's body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>Points from the other collider toward the receiving object.</summary>
    public Vector3 Normal { get; internal set; }

    public Vector3 Point { get; internal set; }

    /// <summary>The other object's velocity minus the receiver's, when the contact began.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
