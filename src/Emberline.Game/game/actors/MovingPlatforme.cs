using System.Numerics;
using Emberline.Engine;

/// <summary>
/// Moves its object back and forth between two points along a curve and/or spins it about its
/// own up axis, in the physics step. With a body the moves go through the physics engine, so
/// the platform pushes what stands in its way.
/// </summary>
public class MovingPlatforme : Component
{
    /// <summary>Offset from the start point to the far point.</summary>
    public Vector3 moveDelta;

    /// <summary>Progress over a half cycle: input 0..1, output clamped to 0..1.</summary>
    public Curve moveCurve = Curve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Seconds for one way; 0 or less means no back-and-forth motion.</summary>
    public float moveDuration;

    /// <summary>Degrees per second about the object's own up axis; 0 means no spin.</summary>
    public float rotationSpeed;

    public bool autoFindBody = true;

    /// <summary>Work in the parent's space instead of world space.</summary>
    public bool local;

    /// <summary>Phase offset in seconds: a positive delay starts that far into the cycle; it is not a wait.</summary>
    public float delay;

    public Vector3 p1;
    public float startTime;
    public Rigidbody? bodyToMove;

    /// <summary>The far point, <see cref="p1"/> + <see cref="moveDelta"/>.</summary>
    public Vector3 P2 { get; private set; }

    public bool Started { get; private set; }

    protected override void Awake() => Started = false;

    protected override void Start() => Activate();

    /// <summary>Takes the start point and the phase origin; a second call changes nothing.</summary>
    public void Activate()
    {
        if (Started)
        {
            return;
        }
        Started = true;
        if (autoFindBody)
        {
            bodyToMove = GetComponentInChildren<Rigidbody>();
        }
        startTime = Time.Time - delay;
        var from = bodyToMove.Exists() ? bodyToMove.Transform : Transform;
        p1 = local ? from.LocalPosition : from.Position;
        P2 = p1 + moveDelta;
    }

    protected override void FixedUpdate()
    {
        if (!Started)
        {
            return;
        }
        var body = bodyToMove.Exists() ? bodyToMove : null;
        if (moveDuration > 0f)
        {
            var phase = Mathx.PingPong(Time.Time - startTime, moveDuration);
            var u = Mathx.Clamp01(moveCurve.Evaluate(phase / moveDuration));
            var pos = p1 + (P2 - p1) * u;
            if (body is not null)
            {
                body.MovePosition(local && Transform.Parent is { } parent ? parent.TransformPoint(pos) : pos);
            }
            else if (local)
            {
                Transform.LocalPosition = pos;
            }
            else
            {
                Transform.Position = pos;
            }
        }
        if (rotationSpeed != 0f)
        {
            // Multiplied on the right, so the spin is about the object's own up axis.
            var spin = Mathx.Euler(0f, rotationSpeed * Time.DeltaTime, 0f);
            if (body is not null)
            {
                body.MoveRotation(body.Rotation * spin);
            }
            else if (local)
            {
                Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * spin);
            }
            else
            {
                Transform.Rotation = Quaternion.Normalize(Transform.Rotation * spin);
            }
        }
    }
}
