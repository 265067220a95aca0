using System.Numerics;

namespace Emberline.Engine;

/// <summary>A static collider in a grid cell with a copy of its bounds, so most queries never touch the collider itself.</summary>
internal readonly struct GridEntry
{
    public readonly Collider Collider;
    public readonly Vector3 Min;
    public readonly Vector3 Max;

    public GridEntry(Collider collider)
    {
        Collider = collider;
        Min = collider.shape.Min;
        Max = collider.shape.Max;
    }

    public bool Overlaps(Vector3 min, Vector3 max) =>
        Min.X <= max.X && Max.X >= min.X &&
        Min.Y <= max.Y && Max.Y >= min.Y &&
        Min.Z <= max.Z && Max.Z >= min.Z;
}
