using System.Numerics;

namespace Emberline.Engine;

/// <summary>
/// Where the picture of one frame is taken from, in engine space: a perspective camera looking
/// along its rotation's +z with +y up, a vertical field of view in degrees and clip planes. A
/// snapshot of the world's <see cref="Camera"/>, so the host can shake it without moving the
/// camera the game sees.
/// </summary>
public readonly record struct CameraView(Vector3 Position, Quaternion Rotation,
    float FieldOfView = CameraView.DefaultFieldOfView, float NearClip = CameraView.DefaultNearClip, float FarClip = CameraView.DefaultFarClip)
{
    /// <summary>The lens of a new camera.</summary>
    public const float DefaultFieldOfView = 60f;
    public const float DefaultNearClip = 0.3f;
    public const float DefaultFarClip = 1000f;

    /// <summary>What the view is cleared to where no sky is drawn.</summary>
    public Color Background { get; init; } = Color.Black;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>What <paramref name="camera"/> sees now.</summary>
    public static CameraView Of(Camera camera) =>
        new(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, camera.NearClipPlane, camera.FarClipPlane) { Background = camera.BackgroundColor };

    /// <summary>The view of a world without a camera: from behind the origin, looking along +z.</summary>
    public static CameraView Fallback => LookingAt(new Vector3(0f, 5f, -10f), Vector3.Zero);

    public static CameraView LookingAt(Vector3 position, Vector3 target, float fieldOfView = DefaultFieldOfView, float near = DefaultNearClip, float far = DefaultFarClip) =>
        new(position, Mathx.LookRotation(target - position, Vector3.UnitY), fieldOfView, near, far);

    public CameraView Moved(Vector3 offset) => this with { Position = Position + offset };

    /// <summary>
    /// Where <paramref name="point"/> lands in a picture of <paramref name="width"/> ×
    /// <paramref name="height"/> pixels taken from this view, by the same projection as the
    /// game's <see cref="Camera"/>: pixels from the bottom-left corner, y up; z is the distance
    /// along the view's forward axis (not above zero: behind the view).
    /// </summary>
    public Vector3 WorldToScreen(Vector3 point, int width, int height)
    {
        var local = Vector3.Transform(point - Position, Quaternion.Inverse(Rotation));
        if (local.Z == 0f)
        {
            return new Vector3(width * 0.5f, height * 0.5f, 0f);
        }
        var tanHalf = MathF.Tan(FieldOfView * 0.5f * Mathx.Deg2Rad);
        var aspect = width / (float)Math.Max(1, height);
        var x = 0.5f + 0.5f * local.X / (local.Z * tanHalf * aspect);
        var y = 0.5f + 0.5f * local.Y / (local.Z * tanHalf);
        return new Vector3(x * width, y * height, local.Z);
    }

    /// <summary>The world point <paramref name="distance"/> along the view's ray through screen pixel (x, y), bottom-left origin.</summary>
    public Vector3 ScreenToWorld(float x, float y, float distance, int width, int height)
    {
        var tanHalf = MathF.Tan(FieldOfView * 0.5f * Mathx.Deg2Rad);
        var aspect = width / (float)Math.Max(1, height);
        var local = new Vector3((x / width - 0.5f) * 2f * tanHalf * aspect, (y / height - 0.5f) * 2f * tanHalf, 1f);
        return Position + Vector3.Transform(Vector3.Normalize(local), Rotation) * distance;
    }
}
