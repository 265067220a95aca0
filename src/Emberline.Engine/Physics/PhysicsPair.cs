using System.Numerics;

namespace Emberline.Engine;

/// <summary>Two colliders in touch during a step, with what a collision report needs.</summary>
internal struct PhysicsPair
{
    public ulong Key;
    public Collider A;
    public Collider B;

    /// <summary>From A toward B.</summary>
    public Vector3 Normal;
    public Vector3 Point;

    /// <summary>B's velocity minus A's when the touch was found.</summary>
    public Vector3 RelativeVelocity;
}
