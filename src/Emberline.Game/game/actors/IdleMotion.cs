using System.Numerics;
using Emberline.Engine;

/// <summary>
/// A slow idle motion of a drawn part (a beacon's beam and ring, its glow, the finish's banner):
/// a bob, a turn about the vertical and a breathing pulse. It moves its own object only, which
/// holds no collider.
/// </summary>
public class IdleMotion : Component
{
    public float bobHeight;
    public float bobRate = 0.6f;

    /// <summary>Degrees a second about the vertical.</summary>
    public float spinSpeed;

    /// <summary>How much wider the part grows at the top of its pulse.</summary>
    public float pulse;

    public float pulseRate = 1f;

    private Vector3 restPosition;
    private Vector3 restScale;
    private Quaternion restRotation;

    protected override void Start()
    {
        restPosition = Transform.LocalPosition;
        restScale = Transform.LocalScale;
        restRotation = Transform.LocalRotation;
    }

    protected override void Update()
    {
        var now = Time.Time;
        Transform.LocalPosition = restPosition + new Vector3(0f, MathF.Sin(now * bobRate * MathF.Tau) * bobHeight, 0f);
        Transform.LocalRotation = restRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, now * spinSpeed * (MathF.PI / 180f));
        var wide = 1f + pulse * (0.5f + 0.5f * MathF.Sin(now * pulseRate * MathF.Tau));
        Transform.LocalScale = restScale * new Vector3(wide, 1f, wide);
    }
}
