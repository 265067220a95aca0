using System.Numerics;
using Emberline.Engine;

namespace Emberline.Desktop.Rendering;

/// <summary>The volume a view sees, for skipping meshes wholly outside it (engine space).</summary>
internal readonly struct ViewFrustum
{
    private readonly Vector3 position;
    private readonly Quaternion inverseRotation;
    private readonly float near;
    private readonly float far;
    private readonly Vector2 sideNormal;
    private readonly Vector2 topNormal;

    public ViewFrustum(in CameraView view, float aspect)
    {
        position = view.Position;
        inverseRotation = Quaternion.Inverse(view.Rotation);
        near = view.NearClip;
        far = view.FarClip;
        var tanHalf = MathF.Tan(view.FieldOfView * 0.5f * (MathF.PI / 180f));
        var halfWidth = MathF.Atan(tanHalf * aspect);
        var halfHeight = MathF.Atan(tanHalf);
        // Outward normals of the right and top planes as (across, along the view); the left
        // and bottom planes mirror them.
        sideNormal = new Vector2(MathF.Cos(halfWidth), -MathF.Sin(halfWidth));
        topNormal = new Vector2(MathF.Cos(halfHeight), -MathF.Sin(halfHeight));
    }

    /// <summary>False only when the sphere lies wholly outside the view.</summary>
    public bool MayContain(Vector3 centre, float radius)
    {
        var p = Vector3.Transform(centre - position, inverseRotation);
        if (p.Z + radius < near || p.Z - radius > far)
        {
            return false;
        }
        var along = sideNormal.Y * p.Z;
        if (sideNormal.X * MathF.Abs(p.X) + along > radius)
        {
            return false;
        }
        return topNormal.X * MathF.Abs(p.Y) + topNormal.Y * p.Z <= radius;
    }
}
