using System.Numerics;

namespace Emberline.Engine;

/// <summary>How two shapes meet: the normal from the first toward the second, the depth (a gap when negative) and a point.</summary>
internal struct ShapeContact
{
    public Vector3 Normal;
    public float Depth;
    public Vector3 Point;
}
