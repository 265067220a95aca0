namespace Emberline.Engine;

/// <summary>The bounds of a collider that moves, packed for the sweep along x.</summary>
internal struct MoverBounds
{
    public float MinX;
    public float MaxX;
    public float MinY;
    public float MaxY;
    public float MinZ;
    public float MaxZ;
    public Collider Collider;
    public Rigidbody Body;
}
