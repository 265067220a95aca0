using System.Numerics;
using Emberline.Engine;

/// <summary>
/// The runner's own motion, drawn only: it steps with a bob and a sway in time with its speed,
/// leans into its turns and forward as it runs, and squashes when it lands (also when it drops
/// onto a new level). It moves the <see cref="figure"/> under the runner, whatever body its look
/// built there; the body and collider on the runner itself never move for it.
/// </summary>
public class RunnerMotion : FigureMotion
{
    /// <summary>Steps per metre run; a bob rises once a step.</summary>
    public float stepsPerMetre = 0.9f;

    public float bobHeight = 0.12f;
    public float swayAngle = 5f;

    /// <summary>Degrees of lean per degree a second of turning, up to <see cref="maxLean"/>.</summary>
    public float leanPerTurn = 0.035f;

    public float maxLean = 14f;
    public float forwardLean = 8f;

    /// <summary>The speed at which the step, sway and forward lean are at their full size.</summary>
    public float fullSpeed = 6f;

    /// <summary>Falling faster than this and stopping is a landing.</summary>
    public float landingSpeed = 1.5f;

    public float squashDepth = 0.25f;
    public float squashDuration = 0.3f;

    /// <summary>How high the figure drops from when the runner arrives on a level.</summary>
    public float arrivalDrop = 1.6f;

    public float arrivalDuration = 0.3f;

    private float phase;
    private float lean;
    private float lastYaw;
    private float fallSpeed;
    private float sinceLanding = float.MaxValue;
    private float sinceArrival;

    protected override void OnEnable()
    {
        lastYaw = Yaw();
        lean = 0f;
        phase = 0f;
        sinceArrival = 0f;
        sinceLanding = float.MaxValue;
    }

    protected override void Update()
    {
        if (!figure.Exists())
        {
            return;
        }
        var dt = Time.DeltaTime;
        var speed = GroundSpeed;
        var amount = Math.Clamp(speed / fullSpeed, 0f, 1f);
        phase = (phase + speed * stepsPerMetre * dt) % 1f;

        var yaw = Yaw();
        var turn = dt > 0f ? DeltaAngle(lastYaw, yaw) / dt : 0f;
        lastYaw = yaw;
        lean = Mathx.Lerp(lean, Math.Clamp(turn * leanPerTurn, -maxLean, maxLean) * amount, 10f * dt);

        Landing(body.Exists() ? body.Velocity.Y : 0f, dt);
        sinceArrival += dt;
        var drop = sinceArrival < arrivalDuration ? arrivalDrop * (1f - Ease(sinceArrival / arrivalDuration)) : 0f;
        var squash = sinceLanding < squashDuration ? squashDepth * MathF.Sin(MathF.PI * sinceLanding / squashDuration) : 0f;

        var step = MathF.Sin(phase * MathF.Tau);
        var bob = MathF.Abs(step) * bobHeight * amount;
        Pose(bob + drop, Mathx.Euler(forwardLean * amount, 0f, -lean + step * swayAngle * amount), Squash(squash));
    }

    private void Landing(float verticalSpeed, float dt)
    {
        if (sinceArrival < arrivalDuration && sinceArrival + dt >= arrivalDuration)
        {
            // The drop onto a new level ends on the ground like any fall.
            sinceLanding = 0f;
        }
        else if (fallSpeed > landingSpeed && verticalSpeed > -0.5f)
        {
            sinceLanding = 0f;
        }
        else
        {
            sinceLanding += dt;
        }
        fallSpeed = Math.Max(0f, -verticalSpeed);
    }

    private float Yaw()
    {
        var forward = Transform.Forward;
        return MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
    }

    private static float Ease(float t) => t * t;

    private static float DeltaAngle(float from, float to) => ((to - from) % 360f + 540f) % 360f - 180f;
}
