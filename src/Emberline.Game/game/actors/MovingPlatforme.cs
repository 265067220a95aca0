using System.Numerics;
using Emberline.Engine;

/// <summary>Moves an object back and forth between two points along a curve, in the physics step.</summary>
public class MovingPlatforme : Component
{
    public Vector3 moveDelta;
    public Curve moveCurve = Curve.Linear(0f, 0f, 1f, 1f);
    public float moveDuration;
    public float rotationSpeed;
    public bool autoFindBody = true;
    public bool local;
    public float delay;
    public Vector3 p1;
    public Vector3 P2;
    public float startTime;
    public Rigidbody? bodyToMove;

    public bool Started { get; private set; }

    protected override void Start() => Activate();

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
        p1 = local ? Transform.LocalPosition : Transform.Position;
        P2 = p1 + moveDelta;
    }

    protected override void FixedUpdate()
    {
        if (!Started || moveDuration <= 0f)
        {
            return;
        }
        var phase = Mathx.PingPong(Time.Time - startTime, moveDuration);
        var u = Mathx.Clamp01(moveCurve.Evaluate(phase / moveDuration));
        var pos = p1 + (P2 - p1) * u;
        if (bodyToMove is not null)
        {
            bodyToMove.MovePosition(local && Transform.Parent is { } parent ? parent.TransformPoint(pos) : pos);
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
}
