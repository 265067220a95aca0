using System.Numerics;
using Emberline.Engine;

/// <summary>Camera rig that snaps to the runner at warm-up and then follows it smoothly.</summary>
public class CamController : Component
{
    public float smoothTime = 0.2f;
    public Transform? followTarget;
    public Vector3 posVelocity;

    public void Setup(Transform target)
    {
        followTarget = target;
        Transform.Position = target.Position;
        posVelocity = Vector3.Zero;
    }

    protected override void LateUpdate()
    {
        if (followTarget is null || !followTarget.Exists())
        {
            return;
        }
        Transform.Position = Mathx.SmoothDamp(Transform.Position, followTarget.Position, ref posVelocity, smoothTime, Time.DeltaTime);
    }
}
