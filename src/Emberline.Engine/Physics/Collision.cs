using System.Numerics;

namespace Emberline.Engine;

/// <summary>What a solid contact reports when it begins.</summary>
public sealed class Collision
{
    public Collider Collider { get; init; } = null!;

    public GameObject GameObject => Collider.GameObject;

    public Vector3 Normal { get; init; }

    public Vector3 Point { get; init; }

    public Vector3 RelativeVelocity { get; init; }
}
