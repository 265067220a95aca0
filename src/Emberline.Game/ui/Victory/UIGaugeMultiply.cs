using System.Numerics;
using Emberline.Engine;

/// <summary>
/// The victory multiplier: a needle that sweeps back and forth along a track (and or through a
/// turn) in physics steps of game time, with the multiplier under it read from a curve of the sweep.
/// </summary>
public class UIGaugeMultiply : Component
{
    public GameObject? cursor;

    /// <summary>Multiplier as a function of the sweep phase, 0 to 1.</summary>
    public Curve valueMultiplyWithTime = Curve.Constant(1f);

    /// <summary>Local offset of the far end of the position sweep.</summary>
    public Vector3 moveDelta;

    public Curve moveCurve = Curve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Seconds of one position sweep; 0 or less disables it.</summary>
    public float moveDuration = 1f;

    /// <summary>Seconds of one rotation sweep; 0 or less disables it.</summary>
    public float moveRotationDuration;

    /// <summary>Euler degrees of the far end of the rotation sweep.</summary>
    public Vector3 rotationDelta;

    public Vector3 p1;
    public Vector3 P2;
    public Quaternion r1 = Quaternion.Identity;
    public Quaternion R2 = Quaternion.Identity;
    public float startTime;
    public float startTimeRotation;
    public Quaternion resetRot = Quaternion.Identity;

    public bool Started { get; set; }

    public float MultiplierValue { get; private set; }

    protected override void Awake()
    {
        if (cursor.IsLive())
        {
            resetRot = cursor.Transform.LocalRotation;
        }
    }

    protected override void OnDisable() => Started = false;

    /// <summary>Makes the needle ready to sweep from where it stands; a running gauge is left alone.</summary>
    public void Setup()
    {
        if (Started)
        {
            return;
        }
        Started = false;
        startTime = startTimeRotation = Time.Time;
        if (cursor.IsLive())
        {
            cursor.Transform.LocalRotation = resetRot;
            p1 = cursor.Transform.LocalPosition;
        }
        P2 = p1 + moveDelta;
        r1 = resetRot;
        R2 = resetRot * Mathx.Euler(rotationDelta);
        MultiplierValue = valueMultiplyWithTime.Evaluate(0f);
    }

    public void StartGauge() => Started = true;

    public void StopGauge() => Started = false;

    protected override void FixedUpdate()
    {
        if (!Started)
        {
            return;
        }
        var now = Time.Time;
        if (moveDuration > 0f)
        {
            var phase = Mathx.PingPong(now - startTime, moveDuration) / moveDuration;
            var k = Mathx.Clamp01(moveCurve.Evaluate(phase));
            if (cursor.IsLive())
            {
                cursor.Transform.LocalPosition = p1 + (P2 - p1) * k;
            }
            MultiplierValue = valueMultiplyWithTime.Evaluate(phase);
        }
        if (moveRotationDuration > 0f)
        {
            var phase = Mathx.PingPong(now - startTimeRotation, moveRotationDuration) / moveRotationDuration;
            if (cursor.IsLive())
            {
                cursor.Transform.LocalRotation = Quaternion.Lerp(r1, R2, Mathx.Clamp01(moveCurve.Evaluate(phase)));
            }
            MultiplierValue = valueMultiplyWithTime.Evaluate(phase);
        }
    }
}
