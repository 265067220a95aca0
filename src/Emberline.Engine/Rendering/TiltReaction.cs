using System.Numerics;

namespace Emberline.Engine;

/// <summary>On a trigger ("Die" by default), tips the target over by an angle about an axis.</summary>
public sealed class TiltReaction : AnimatorReaction
{
    private int hash;
    private bool tilting;
    private float elapsed;
    private Quaternion from;

    public string Trigger { get; set; } = "Die";

    public float Angle { get; set; } = 80f;

    /// <summary>Axis in the target's own space.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitX;

    public float Duration { get; set; } = 0.35f;

    public bool IsTilted => tilting && elapsed >= Duration;

    protected internal override void Start() => hash = Engine.Animator.StringToHash(Trigger);

    protected internal override void Update()
    {
        if (Animator.Exists() && Animator.ConsumeTrigger(hash) && !tilting)
        {
            tilting = true;
            elapsed = 0f;
            from = TargetTransform.LocalRotation;
        }
        if (!tilting || elapsed >= Duration)
        {
            return;
        }
        elapsed += Time.DeltaTime;
        var t = Duration > 0f ? Math.Clamp(elapsed / Duration, 0f, 1f) : 1f;
        // Ease out, like a body falling and settling.
        var eased = 1f - (1f - t) * (1f - t);
        var axis = Axis.LengthSquared() > 0f ? Vector3.Normalize(Axis) : Vector3.UnitX;
        TargetTransform.LocalRotation = from * Quaternion.CreateFromAxisAngle(axis, Angle * eased * (MathF.PI / 180f));
    }
}
