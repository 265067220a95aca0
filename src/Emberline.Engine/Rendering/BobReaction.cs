using System.Numerics;

namespace Emberline.Engine;

/// <summary>Bobs the target up and down in step with a float ("RunningSpeed" by default): faster and higher as it grows.</summary>
public sealed class BobReaction : AnimatorReaction
{
    private int hash;
    private float phase;
    private Vector3 rest;

    public string Parameter { get; set; } = "RunningSpeed";

    /// <summary>Steps per second per unit of the parameter.</summary>
    public float StepsPerUnit { get; set; } = 0.5f;

    /// <summary>Height of a bob at full speed.</summary>
    public float Height { get; set; } = 0.12f;

    /// <summary>Parameter value at which the bob reaches its full height.</summary>
    public float FullSpeed { get; set; } = 5f;

    protected internal override void Start()
    {
        hash = Engine.Animator.StringToHash(Parameter);
        rest = TargetTransform.LocalPosition;
    }

    protected internal override void Update()
    {
        var speed = Animator.Exists() ? MathF.Abs(Animator.GetFloat(hash)) : 0f;
        phase = (phase + speed * StepsPerUnit * Time.DeltaTime) % 1f;
        var amount = FullSpeed > 0f ? Math.Min(1f, speed / FullSpeed) : 1f;
        var lift = MathF.Abs(MathF.Sin(phase * MathF.PI)) * Height * amount;
        TargetTransform.LocalPosition = rest + new Vector3(0f, lift, 0f);
    }
}
