using System.Numerics;
using Emberline.Engine;

namespace Emberline.Diagnostics.Demo;

/// <summary>The demo's camera rig: keeps its camera behind and above the target, looking a little ahead of it.</summary>
internal sealed class DemoFollowCamera : Component
{
    private Vector3 velocity;
    private bool placed;

    public Transform? Target { get; set; }

    public Vector3 Offset { get; set; } = new(0f, 8f, -7f);

    public Vector3 LookAhead { get; set; } = new(0f, 0f, 4f);

    public float SmoothTime { get; set; } = 0.2f;

    protected override void LateUpdate()
    {
        if (!Target.Exists())
        {
            return;
        }
        var goal = Target.Position + Offset;
        Transform.Position = placed ? Mathx.SmoothDamp(Transform.Position, goal, ref velocity, SmoothTime, Time.DeltaTime) : goal;
        placed = true;
        Transform.Rotation = Mathx.LookRotation(Transform.Position - Offset + LookAhead - Transform.Position, Vector3.UnitY);
    }
}
