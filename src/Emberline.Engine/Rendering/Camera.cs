using System.Numerics;

namespace Emberline.Engine;

/// <summary>
/// A perspective camera looking along its object's forward axis (+z, left-handed, y up). It maps
/// world points to the viewport (x and y from 0 to 1 across the view, origin bottom-left, z the
/// distance in front of the camera) and to screen pixels, and back. The aspect comes from the
/// screen size of the world's input unless a pixel size is set on the camera.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float fieldOfView = CameraView.DefaultFieldOfView;
    private float nearClipPlane = CameraView.DefaultNearClip;
    private float farClipPlane = CameraView.DefaultFarClip;
    private Vector2Int pixelSize;

    /// <summary>Vertical field of view in degrees, kept between 1 and 179.</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : fieldOfView;
    }

    public float NearClipPlane
    {
        get => nearClipPlane;
        set => nearClipPlane = float.IsFinite(value) && value > 0f ? value : nearClipPlane;
    }

    public float FarClipPlane
    {
        get => farClipPlane;
        set => farClipPlane = float.IsFinite(value) && value > 0f ? value : farClipPlane;
    }

    /// <summary>The colour the view is cleared to where no sky is drawn.</summary>
    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>
    /// The camera of the current world's view: the first enabled camera tagged "MainCamera",
    /// else the first enabled camera, else none.
    /// </summary>
    public static Camera? Main => World.Current is { } w ? MainOf(w) : null;

    public static Camera? MainOf(World world)
    {
        var cameras = world.Slots.Get<EnabledCameras>().List;
        Camera? first = null;
        foreach (var c in cameras)
        {
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            if (c.GameObject.Tag == MainCameraTag)
            {
                return c;
            }
            first ??= c;
        }
        return first;
    }

    /// <summary>Sets the size of the image the camera draws into; a size that is not positive returns to the screen size.</summary>
    public void SetPixelSize(int width, int height) => pixelSize = width > 0 && height > 0 ? new Vector2Int(width, height) : default;

    public int PixelWidth => pixelSize.X > 0 ? pixelSize.X : World.Input.ScreenWidth;

    public int PixelHeight => pixelSize.Y > 0 ? pixelSize.Y : World.Input.ScreenHeight;

    /// <summary>Width over height.</summary>
    public float Aspect => (float)PixelWidth / PixelHeight;

    /// <summary>The world point in viewport coordinates; z is its distance along the camera's forward axis.</summary>
    public Vector3 WorldToViewportPoint(Vector3 worldPoint)
    {
        var local = Vector3.Transform(worldPoint - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        if (local.Z == 0f)
        {
            // On the camera's own plane the point has no place in the view.
            return new Vector3(0.5f, 0.5f, 0f);
        }
        var tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathx.Deg2Rad);
        var x = 0.5f + 0.5f * local.X / (local.Z * tanHalf * Aspect);
        var y = 0.5f + 0.5f * local.Y / (local.Z * tanHalf);
        return new Vector3(x, y, local.Z);
    }

    /// <summary>The world point in screen pixels (origin bottom-left, y up); z is its distance along the forward axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint) => ViewportToScreenPoint(WorldToViewportPoint(worldPoint));

    /// <summary>The world point at viewport (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewportPoint)
    {
        var tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathx.Deg2Rad);
        var z = viewportPoint.Z;
        var local = new Vector3((viewportPoint.X - 0.5f) * 2f * tanHalf * Aspect * z, (viewportPoint.Y - 0.5f) * 2f * tanHalf * z, z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screenPoint) => ViewportToWorldPoint(ScreenToViewportPoint(screenPoint));

    public Vector3 ScreenToViewportPoint(Vector3 screenPoint) => new(screenPoint.X / PixelWidth, screenPoint.Y / PixelHeight, screenPoint.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewportPoint) => new(viewportPoint.X * PixelWidth, viewportPoint.Y * PixelHeight, viewportPoint.Z);

    /// <summary>The ray from the near plane through viewport (x, y).</summary>
    public Ray ViewportPointToRay(Vector2 viewportPoint)
    {
        var origin = ViewportToWorldPoint(new Vector3(viewportPoint, nearClipPlane));
        var far = ViewportToWorldPoint(new Vector3(viewportPoint, nearClipPlane + 1f));
        return new Ray(origin, Vector3.Normalize(far - origin));
    }

    /// <summary>The ray from the near plane through the screen pixel position.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint) =>
        ViewportPointToRay(new Vector2(screenPoint.X / PixelWidth, screenPoint.Y / PixelHeight));

    protected internal override void OnEnable() => World.Slots.Get<EnabledCameras>().List.Add(this);

    protected internal override void OnDisable() => World.Slots.Get<EnabledCameras>().List.Remove(this);

    /// <summary>The enabled cameras of a world, in the order they were enabled.</summary>
    private sealed class EnabledCameras
    {
        public readonly List<Camera> List = new();
    }
}
