using System.Numerics;
using Emberline.Engine;

namespace Emberline.Desktop.Rendering;

/// <summary>
/// Where the picture is taken from, in engine space: a perspective camera looking along its
/// rotation's +z with +y up, a vertical field of view in degrees and clip planes. Projections
/// give screen pixels with the origin at the bottom left, as the game expects.
/// </summary>
internal readonly record struct CameraView(Vector3 Position, Quaternion Rotation, float FieldOfView = 60f, float NearClip = 0.3f, float FarClip = 1000f)
{
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public static CameraView LookingAt(Vector3 position, Vector3 target, float fieldOfView = 60f, float near = 0.3f, float far = 1000f) =>
        new(position, Mathx.LookRotation(target - position, Vector3.UnitY), fieldOfView, near, far);

    /// <summary>
    /// Screen position of a world point (pixels, bottom-left origin) and its depth along the
    /// view; a depth at or below zero means the point is behind the camera.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int width, int height)
    {
        var d = world - Position;
        var inverse = Quaternion.Inverse(Rotation);
        var v = Vector3.Transform(d, inverse);
        if (v.Z <= 1e-6f)
        {
            return new Vector3(float.NaN, float.NaN, v.Z);
        }
        var tanHalf = MathF.Tan(FieldOfView * 0.5f * (MathF.PI / 180f));
        var aspect = width / (float)height;
        var ndcX = v.X / (v.Z * tanHalf * aspect);
        var ndcY = v.Y / (v.Z * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f * width, (ndcY + 1f) * 0.5f * height, v.Z);
    }

    /// <summary>The world-space direction of the ray through a screen pixel (bottom-left origin).</summary>
    public Vector3 ScreenPointToDirection(Vector2 screen, int width, int height)
    {
        var tanHalf = MathF.Tan(FieldOfView * 0.5f * (MathF.PI / 180f));
        var aspect = width / (float)height;
        var x = (screen.X / width * 2f - 1f) * tanHalf * aspect;
        var y = (screen.Y / height * 2f - 1f) * tanHalf;
        return Vector3.Normalize(Forward + Right * x + Up * y);
    }

    public CameraView Moved(Vector3 offset) => this with { Position = Position + offset };
}
