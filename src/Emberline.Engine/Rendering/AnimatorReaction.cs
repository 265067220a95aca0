namespace Emberline.Engine;

/// <summary>
/// Base of the small procedural animations a template attaches beside an <see cref="Animator"/>:
/// each reads the animator's parameters every frame and moves its <see cref="Target"/>.
/// Without an authored animator it uses the first one on its object or above it.
/// </summary>
public abstract class AnimatorReaction : Component
{
    public Animator? Animator { get; set; }

    /// <summary>What moves; none means this component's own object.</summary>
    public Transform? Target { get; set; }

    protected Transform TargetTransform => Target ?? Transform;

    protected internal override void Awake() => Animator ??= GetComponentInParent<Animator>(includeInactive: true);
}
