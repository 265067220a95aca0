using System.Numerics;
using Emberline.Engine;

/// <summary>
/// What the creatures' motions share: the drawn <see cref="figure"/> they move (never the body
/// or its collider), its rest pose taken when they start, and the body's speed over the ground.
/// </summary>
public abstract class FigureMotion : Component
{
    public Transform? figure;
    public Rigidbody? body;

    private Vector3 restPosition;
    private Vector3 restScale = Vector3.One;

    protected override void Start()
    {
        if (figure.Exists())
        {
            restPosition = figure.LocalPosition;
            restScale = figure.LocalScale;
        }
    }

    /// <summary>The body's speed over the ground, in metres a second.</summary>
    protected float GroundSpeed
    {
        get
        {
            var velocity = body.Exists() ? body.Velocity : Vector3.Zero;
            return new Vector2(velocity.X, velocity.Z).Length();
        }
    }

    /// <summary>Sets the figure's pose from its rest: raised by <paramref name="lift"/>, turned, its scale multiplied by <paramref name="stretch"/> (none leaves the scale alone).</summary>
    protected void Pose(float lift, Quaternion turn, Vector3? stretch)
    {
        figure!.LocalPosition = restPosition + new Vector3(0f, lift, 0f);
        figure.LocalRotation = turn;
        if (stretch is { } s)
        {
            figure.LocalScale = restScale * s;
        }
    }

    /// <summary>A squash or stretch that keeps the volume near: <paramref name="amount"/> above 0 squashes, below stretches.</summary>
    protected static Vector3 Squash(float amount) => new(1f + amount * 0.5f, 1f - amount, 1f + amount * 0.5f);
}
