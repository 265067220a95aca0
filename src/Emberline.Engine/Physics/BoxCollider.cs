using System.Numerics;

namespace Emberline.Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, both in the object's own space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            MarkShapeChanged();
        }
    }

    internal override ColliderShape ComputeShape()
    {
        var t = Transform;
        return ColliderShape.Box(t.TransformPoint(Center), t.Rotation, size * t.LossyScale * 0.5f);
    }
}
