using System.Numerics;
using Emberline.Engine;

/// <summary>After a delay, scales its object toward a target scale, reports the end and removes itself.</summary>
public class ChangeScale : Component
{
    public Vector3 targetLocalScale;
    public float delay;
    public float speed = 1f;
    public float startTime;

    public event Action? onEnd;

    protected override void Start() => startTime = Time.Time + delay;

    protected override void Update()
    {
        if (Time.Time < startTime)
        {
            return;
        }
        Transform.LocalScale = Mathx.MoveTowards(Transform.LocalScale, targetLocalScale, speed * Time.DeltaTime);
        if ((Transform.LocalScale - targetLocalScale).LengthSquared() < 1e-10f)
        {
            onEnd?.Invoke();
            GameObject.Destroy(this);
        }
    }
}
