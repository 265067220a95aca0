using System.Numerics;
using Emberline.Engine;

/// <summary>
/// An enemy's own motion, drawn only: asleep it breathes; it wakes with a start (a hop and a
/// stretch); it runs with a bob and a waddle; caught by fire it jumps and shakes before the
/// charred figure slumps (the slump's scale is the enemy's own, so this leaves the scale alone
/// from then on). It moves the <see cref="figure"/> only: the enemy's body and its deadly
/// collider never move for it. Each enemy keeps its own beat, so a group does not move in step.
/// </summary>
public class EnemyMotion : FigureMotion
{
    public AI? ai;

    public float breathRate = 0.8f;
    public float breathDepth = 0.04f;
    public float startHeight = 0.35f;
    public float startDuration = 0.3f;
    public float stepsPerMetre = 1.6f;
    public float bobHeight = 0.07f;
    public float waddleAngle = 8f;
    public float fullSpeed = 4f;
    public float burnHeight = 0.3f;
    public float burnShakeAngle = 18f;
    public float burnShakeRate = 14f;

    /// <summary>How long the burning jump and shake last before the slump.</summary>
    public float burnDuration = 0.5f;

    private float beat;
    private float phase;
    private float sinceWake = float.MaxValue;
    private float sinceBurn = float.MaxValue;
    private bool wasActive;
    private bool wasDead;

    protected override void OnEnable()
    {
        // A beat from where the enemy stands: the same place always breathes the same way.
        var at = Transform.Position;
        beat = MathF.Abs(MathF.Sin(at.X * 12.9898f + at.Z * 78.233f) * 43758.547f) % 1f;
        phase = beat;
        sinceWake = sinceBurn = float.MaxValue;
        wasActive = wasDead = false;
    }

    protected override void Update()
    {
        if (!figure.Exists() || !ai.Exists())
        {
            return;
        }
        var dt = Time.DeltaTime;
        if (ai.isActive && !wasActive)
        {
            sinceWake = 0f;
        }
        if (ai.dead && !wasDead)
        {
            sinceBurn = 0f;
        }
        wasActive = ai.isActive;
        wasDead = ai.dead;
        if (ai.dead)
        {
            Burning(dt);
            return;
        }
        sinceWake += dt;
        if (!ai.isActive)
        {
            var breath = MathF.Sin((Time.Time * breathRate + beat) * MathF.Tau) * breathDepth;
            Pose(0f, Quaternion.Identity, Squash(-breath));
            return;
        }
        var speed = GroundSpeed;
        var amount = Math.Clamp(speed / fullSpeed, 0f, 1f);
        phase = (phase + speed * stepsPerMetre * dt) % 1f;
        var step = MathF.Sin(phase * MathF.Tau);
        var start = sinceWake < startDuration ? MathF.Sin(MathF.PI * sinceWake / startDuration) : 0f;
        Pose(MathF.Abs(step) * bobHeight * amount + start * startHeight, Mathx.Euler(0f, 0f, step * waddleAngle * amount), Squash(-start * 0.25f));
    }

    private void Burning(float dt)
    {
        if (sinceBurn >= burnDuration)
        {
            Pose(0f, Quaternion.Identity, null);
            return;
        }
        sinceBurn += dt;
        var t = Math.Clamp(sinceBurn / burnDuration, 0f, 1f);
        var shake = MathF.Sin(sinceBurn * burnShakeRate * MathF.Tau) * burnShakeAngle * (1f - t);
        Pose(MathF.Sin(MathF.PI * t) * burnHeight, Mathx.Euler(0f, shake * 2f, shake), null);
    }
}
