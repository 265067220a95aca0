using System.Numerics;

namespace Emberline.Engine;

/// <summary>
/// A collider's placement in world units, cached between transform changes: an oriented box
/// (centre, unit axes, half extents) or a capsule (a core segment and a radius), with its bounds.
/// </summary>
internal struct ColliderShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 HalfExtents;
    public Vector3 SegmentA;
    public Vector3 SegmentB;
    public float Radius;
    public Vector3 Min;
    public Vector3 Max;

    /// <summary>A box whose axes are the world's: its local frame is a plain offset.</summary>
    public bool Aligned;

    public static ColliderShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        var shape = new ColliderShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            AxisX = Vector3.Transform(Vector3.UnitX, rotation),
            AxisY = Vector3.Transform(Vector3.UnitY, rotation),
            AxisZ = Vector3.Transform(Vector3.UnitZ, rotation),
            HalfExtents = Vector3.Abs(halfExtents),
        };
        shape.Aligned = shape.AxisX == Vector3.UnitX && shape.AxisY == Vector3.UnitY && shape.AxisZ == Vector3.UnitZ;
        var h = shape.HalfExtents;
        var extent = Vector3.Abs(shape.AxisX) * h.X + Vector3.Abs(shape.AxisY) * h.Y + Vector3.Abs(shape.AxisZ) * h.Z;
        shape.Min = center - extent;
        shape.Max = center + extent;
        return shape;
    }

    public static ColliderShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        radius = MathF.Abs(radius);
        var r = new Vector3(radius);
        return new ColliderShape
        {
            Kind = ShapeKind.Capsule,
            Center = (a + b) * 0.5f,
            SegmentA = a,
            SegmentB = b,
            Radius = radius,
            Min = Vector3.Min(a, b) - r,
            Max = Vector3.Max(a, b) + r,
        };
    }

    /// <summary>Half the thinnest extent: the longest slice a sweep may take without skipping past a wall.</summary>
    public readonly float SliceLength => Kind == ShapeKind.Capsule
        ? Radius * 0.5f
        : MathF.Min(HalfExtents.X, MathF.Min(HalfExtents.Y, HalfExtents.Z)) * 0.5f;

    public void Translate(Vector3 delta)
    {
        Center += delta;
        SegmentA += delta;
        SegmentB += delta;
        Min += delta;
        Max += delta;
    }

    public readonly bool BoundsOverlap(in ColliderShape other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    public readonly bool BoundsOverlap(Vector3 min, Vector3 max) =>
        Min.X <= max.X && Max.X >= min.X &&
        Min.Y <= max.Y && Max.Y >= min.Y &&
        Min.Z <= max.Z && Max.Z >= min.Z;

    /// <summary>A world point in the box's own unrotated frame (centre at the origin).</summary>
    public readonly Vector3 ToBoxLocal(Vector3 world)
    {
        var d = world - Center;
        if (Aligned)
        {
            return d;
        }
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 FromBoxLocal(Vector3 local) => Aligned ? Center + local : Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    /// <summary>A direction in the box's frame, turned into the world.</summary>
    public readonly Vector3 DirectionFromBoxLocal(Vector3 local) => Aligned ? local : AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    public readonly Vector3 BoxAxis(int i) => i switch
    {
        0 => AxisX,
        1 => AxisY,
        _ => AxisZ,
    };
}
