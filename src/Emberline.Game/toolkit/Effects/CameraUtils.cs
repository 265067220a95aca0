using Emberline.Engine;

namespace VEK.GameToolkit;

/// <summary>Measures of the view of a perspective camera that looks along the world z axis.</summary>
public static class CameraUtils
{
    /// <summary>World y of the top and the bottom of the view at one depth.</summary>
    public readonly record struct CamBounds(float top, float bottom);

    private const float DegreesToRadians = 0.017453292f;

    /// <summary>Visible height at world depth <paramref name="z"/>.</summary>
    public static float GetFrustumHeightAtZ(Camera cam, float z) =>
        MathF.Abs(cam.Transform.Position.Z - z) * 2f * MathF.Tan(cam.FieldOfView * 0.5f * DegreesToRadians);

    /// <summary>Visible width at world depth <paramref name="z"/>.</summary>
    public static float GetFrustumWidthAtZ(Camera cam, float z) => GetFrustumHeightAtZ(cam, z) * cam.Aspect;

    /// <summary>The camera depth, in front of <paramref name="z"/> on its negative side, that shows <paramref name="width"/> at <paramref name="z"/>.</summary>
    public static float GetCamZForFrustumWidthAtZ(Camera cam, float z, float width) =>
        z + width / (MathF.Tan(cam.FieldOfView * 0.5f * DegreesToRadians) * -2f * cam.Aspect);

    public static CamBounds GetCamBounds(Camera cam, float z)
    {
        var half = GetFrustumHeightAtZ(cam, z) * 0.5f;
        var y = cam.Transform.Position.Y;
        return new CamBounds(y + half, y - half);
    }
}
