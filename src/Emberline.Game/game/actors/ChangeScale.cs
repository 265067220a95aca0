using System.Numerics;
using Emberline.Engine;

/// <summary>
/// After a delay, scales its object toward a target scale at a constant speed, reports the end
/// and removes itself. One that starts disabled counts its delay from when it is first enabled.
/// </summary>
public class ChangeScale : Component
{
    public Vector3 targetLocalScale;

    /// <summary>Seconds of game time before the scaling starts.</summary>
    public float delay;

    /// <summary>Scale units per second, measured as a straight line in scale space.</summary>
    public float speed;

    public float startTime;

    private bool ended;

    /// <summary>Raised once, when the target scale is reached.</summary>
    public event Action? onEnd;

    protected override void Start() => startTime = Time.Time + delay;

    protected override void Update()
    {
        if (ended || Time.Time < startTime)
        {
            return;
        }
        var scale = Mathx.MoveTowards(Transform.LocalScale, targetLocalScale, speed * Time.DeltaTime);
        Transform.LocalScale = scale;
        if ((scale - targetLocalScale).LengthSquared() < 1e-10f)
        {
            ended = true;
            onEnd?.Invoke();
            GameObject.Destroy(this);
        }
    }
}
