using System.Numerics;
using Emberline.Engine;

namespace Emberline.Desktop.Rendering;

/// <summary>
/// Where the picture of one frame is taken from, in engine space: a perspective camera looking
/// along its rotation's +z with +y up, a vertical field of view in degrees and clip planes. A
/// snapshot of the world's <see cref="Camera"/>, so the host can shake it without moving the
/// camera the game sees.
/// </summary>
internal readonly record struct CameraView(Vector3 Position, Quaternion Rotation, float FieldOfView = 60f, float NearClip = 0.3f, float FarClip = 1000f)
{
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

    public static CameraView LookingAt(Vector3 position, Vector3 target, float fieldOfView = 60f, float near = 0.3f, float far = 1000f) =>
        new(position, Mathx.LookRotation(target - position, Vector3.UnitY), fieldOfView, near, far);

    public CameraView Moved(Vector3 offset) => this with { Position = Position + offset };
}
