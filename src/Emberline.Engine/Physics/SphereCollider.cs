using System.Numerics;

namespace Emberline.Engine;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>; the largest scale axis sizes it.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            MarkShapeChanged();
        }
    }

    internal override ColliderShape ComputeShape()
    {
        var t = Transform;
        var s = Vector3.Abs(t.LossyScale);
        var c = t.TransformPoint(Center);
        return ColliderShape.Capsule(c, c, radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }
}
