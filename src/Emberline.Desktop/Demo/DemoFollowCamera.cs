/*
 * Eases its transform toward a fixed offset from Target on each LateUpdate and offers the
 * resulting pose as a CameraView.
 */
using System.Numerics;
using Emberline.Desktop.Rendering;
using Emberline.Engine;

namespace Emberline.Desktop.Demo;

/// <summary>A camera rig of the demo: behind and above its target, looking a little ahead of it.</summary>
internal sealed class DemoFollowCamera : Component
{
    private Vector3 velocity;
    private bool placed;

    public Transform? Target { get; set; }

    public Vector3 Offset { get; set; } = new(0f, 8f, -7f);

    public Vector3 LookAhead { get; set; } = new(0f, 0f, 4f);

    public float SmoothTime { get; set; } = 0.2f;

    public float FieldOfView { get; set; } = 55f;

    /// <summary>
    /// Aims from the smoothed position, not from Target, so the direction stays LookAhead - Offset,
    /// (0, -8, 11) by default, while the camera lags.
    /// </summary>
    public CameraView View => CameraView.LookingAt(Transform.Position, Transform.Position - Offset + LookAhead, FieldOfView, 0.3f, 500f);

    protected override void LateUpdate()
    {
        if (!Target.Exists())
        {
            return;
        }
        var goal = Target.Position + Offset;
        // The first placement jumps to the goal; easing would sweep in from wherever the transform
        // began.
        if (!placed)
        {
            Transform.Position = goal;
            placed = true;
            return;
        }
        Transform.Position = Mathx.SmoothDamp(Transform.Position, goal, ref velocity, SmoothTime, Time.DeltaTime);
    }
}
