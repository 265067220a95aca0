using System.Numerics;
using Emberline.Engine;

/// <summary>
/// The view's shake when an effect asks for it (a death, the special attack): on the camera
/// animator's "Shake" trigger the camera trembles in its own plane, without turning, and settles
/// back within a fraction of a second. With reduced motion it stays still.
/// </summary>
public sealed class CameraShake : AnimatorReaction
{
    /// <summary>How far the view moves at the start of a shake, world units.</summary>
    public float strength = 0.3f;

    public float duration = 0.35f;

    private int hash;
    private float remaining;
    private float phase;
    private Vector3 rest;

    public bool IsShaking => remaining > 0f;

    protected override void Start() => hash = Animator.StringToHash(GameEffects.ShakeTrigger);

    protected override void Update()
    {
        var kicked = Animator.Exists() && Animator.ConsumeTrigger(hash);
        if (kicked && !ViewPreferences.Of(World).ReduceMotion && duration > 0f)
        {
            if (remaining <= 0f)
            {
                rest = TargetTransform.LocalPosition;
            }
            remaining = duration;
        }
        if (remaining <= 0f)
        {
            return;
        }
        remaining = MathF.Max(0f, remaining - Time.DeltaTime);
        phase += Time.DeltaTime;
        var fade = remaining / duration;
        var a = strength * fade * fade;
        // Two unrelated frequencies keep the tremble from looking like a circle.
        TargetTransform.LocalPosition = rest + new Vector3(MathF.Sin(phase * 71f) * a, MathF.Sin(phase * 53f + 1.3f) * a, 0f);
    }

    protected override void OnDisable()
    {
        if (remaining > 0f)
        {
            remaining = 0f;
            TargetTransform.LocalPosition = rest;
        }
    }
}
