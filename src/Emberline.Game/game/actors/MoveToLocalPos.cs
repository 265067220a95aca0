using System.Numerics;
using Emberline.Engine;

/// <summary>After a delay, moves its object toward a local position at a constant speed and removes itself.</summary>
public class MoveToLocalPos : Component
{
    /// <summary>The local position to reach.</summary>
    public Vector3 newPos;

    /// <summary>Seconds of game time before the move starts.</summary>
    public float delay;

    /// <summary>World units per second.</summary>
    public float speed;

    public float startTime;

    private bool arrived;

    protected override void Start() => startTime = Time.Time + delay;

    protected override void Update()
    {
        if (arrived || Time.Time < startTime)
        {
            return;
        }
        var position = Mathx.MoveTowards(Transform.LocalPosition, newPos, speed * Time.DeltaTime);
        Transform.LocalPosition = position;
        if ((position - newPos).LengthSquared() < 1e-10f)
        {
            arrived = true;
            GameObject.Destroy(this);
        }
    }
}
