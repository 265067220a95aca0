using System.Numerics;
using Emberline.Engine;

/// <summary>
/// A look's own small sparkle along the runner's way: a spot every few steps of ground covered,
/// left behind at its feet, drifting up and fading. Nothing is left while the runner stands.
/// The scatter comes from its own count, not from the world's random generator, so play is the
/// same whatever the runner wears.
/// </summary>
public sealed class TrailSparkle : Component
{
    /// <summary>Authored: the system the spots are emitted into (world space).</summary>
    public ParticleSystem? particles;

    /// <summary>Ground covered between two spots, in world units.</summary>
    public float spacing = 0.25f;

    private const float SideOffset = 0.42f;
    private static readonly Vector3 Rise = new(0f, 0.45f, 0f);

    public Color color = Color.White;

    private Vector3 last;
    private bool placed;
    private int emitted;

    protected override void OnEnable() => placed = false;

    protected override void LateUpdate()
    {
        if (!particles.IsLive())
        {
            return;
        }
        var at = Transform.Position;
        if (!placed)
        {
            last = at;
            placed = true;
            return;
        }
        var step = at - last;
        step.Y = 0f;
        if (step.LengthSquared() < spacing * spacing)
        {
            return;
        }
        last = at;
        emitted++;
        // A spot to either side of the body in turn, clear of the trail's fire under it, at one of
        // three heights, drifting up.
        var side = Vector3.Normalize(new Vector3(step.Z, 0f, -step.X)) * ((emitted & 1) == 0 ? SideOffset : -SideOffset);
        var lift = 0.35f + 0.25f * (emitted % 3);
        particles.Emit(new ParticleEmitParams { Position = at + side + new Vector3(0f, lift, 0f), Velocity = Rise, StartColor = color }, 1);
    }
}
