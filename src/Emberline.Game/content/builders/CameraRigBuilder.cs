using System.Numerics;
using Emberline.Engine;

/// <summary>
/// The camera rig of the scene: a follower with the main camera under it, placed high behind the
/// runner and looking down the field, with the animator the effects shake and flash it through.
/// The framing and the clear colour are the game's look, so they are chosen here with the other
/// built parts rather than among the rules.
/// </summary>
internal static class CameraRigBuilder
{
    public const float FieldOfView = 50f;
    public static readonly Color Background = new(0.55f, 0.8f, 0.98f);
    // The runner stands near the middle of the picture, portrait or landscape, seen from high
    // enough that the metres ahead of it stay in view (the sky past a near finish too) and the
    // chasers behind it stay above the HUD's bottom rows, while the beacons near it stay below
    // the top ones.
    internal static readonly Vector3 CameraOffset = new(0f, 13.5f, -10f);
    internal const float CameraPitch = 49f;
    private static readonly Vector3 AirOffset = new(0f, 2.5f, 5f);

    public static CamController Build(Transform parent)
    {
        var rig = new GameObject("Camera Rig", parent);
        var cam = rig.AddComponent<CamController>();
        var holder = new GameObject("Main Camera", rig.Transform)
        {
            Tag = Camera.MainCameraTag,
        };
        holder.Transform.LocalPosition = CameraOffset;
        holder.Transform.LocalRotation = Mathx.Euler(CameraPitch, 0f, 0f);
        var camera = holder.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.BackgroundColor = Background;
        var animator = holder.AddComponent<Animator>();
        animator.AddParameter(GameEffects.ShakeTrigger, AnimatorParameterType.Trigger);
        animator.AddParameter(GameEffects.FlashTrigger, AnimatorParameterType.Trigger);
        holder.AddComponent<VEK.GameToolkit.FXCamAnimator>().animator = animator;
        holder.AddComponent<CameraShake>().Animator = animator;
        cam.cam = camera;
        // The place's air floats around the view, a little ahead of the runner.
        var air = new GameObject("Air", rig.Transform);
        air.Transform.LocalPosition = AirOffset;
        air.AddComponent<AmbiancePrefabSpawner>().prefabId = SceneryTemplateBuilder.Air;
        return cam;
    }
}
