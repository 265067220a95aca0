using System.Numerics;
using Emberline.Engine;

/// <summary>
/// The camera rig: snaps to the runner at warm-up, then follows its position with critically
/// damped smoothing after every frame update. Only the position is driven; the rig's rotation
/// stays as authored.
/// </summary>
public class CamController : Component
{
    /// <summary>The rig's camera; kept with the rig, nothing here reads it.</summary>
    public Camera? cam;

    public float smoothTime = 0.2f;

    /// <summary>The rig's animator; kept with the rig, nothing here reads it.</summary>
    public Animator? anim;

    public Transform? followTarget;

    /// <summary>The smoothing's current velocity, carried from frame to frame.</summary>
    public Vector3 posVelocity;

    public void Setup(Transform followTarget)
    {
        this.followTarget = followTarget;
        Transform.Position = followTarget.Position;
    }

    protected override void LateUpdate()
    {
        if (!followTarget.Exists())
        {
            return;
        }
        Transform.Position = Mathx.SmoothDamp(Transform.Position, followTarget.Position, ref posVelocity, smoothTime, Time.DeltaTime);
    }
}
