using System.Numerics;

namespace Emberline.Engine;

/// <summary>
/// An upright capsule: <see cref="Height"/> from the bottom of its lower cap to the top of its
/// upper cap along the object's up axis, <see cref="Radius"/> across; scale in x and z widens it.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            MarkShapeChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = value;
            MarkShapeChanged();
        }
    }

    internal override ColliderShape ComputeShape()
    {
        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        var worldRadius = MathF.Abs(radius) * MathF.Max(s.X, s.Z);
        var half = MathF.Max(0f, MathF.Abs(height) * s.Y * 0.5f - worldRadius);
        var c = t.TransformPoint(Center);
        var up = t.Up * half;
        return ColliderShape.Capsule(c - up, c + up, worldRadius);
    }
}
