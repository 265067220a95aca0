using System.Numerics;
using Emberline.Engine;

/// <summary>Turns a body toward the direction it is asked to run and feeds its animator.</summary>
public sealed class Character : CoreBehaviour
{
    private static readonly int RunningSpeedHash = Animator.StringToHash("RunningSpeed");
    private static readonly int DieHash = Animator.StringToHash("Die");

    /// <summary>Degrees a second that a character turns at most, unless authored.</summary>
    public const float DefaultMaxRotationSpeed = 720f;

    public Rigidbody? body;
    public float maxRotationSpeed = DefaultMaxRotationSpeed;
    public Animator? anim;
    public BodyCharacterController? characterController;

    protected override void Awake() => characterController?.SetActive(true);

    protected override void Update()
    {
        if (body is null)
        {
            return;
        }
        var v = body.Velocity;
        if (v.Length() > 0.1f && characterController is not null)
        {
            var request = characterController.RequestVelocity;
            var look = new Vector3(request.X, 0f, request.Z);
            // A body that falls without a horizontal request keeps the facing it had.
            if (look.LengthSquared() > 1e-10f)
            {
                var target = Mathx.LookRotation(look, Vector3.UnitY);
                Transform.Rotation = Mathx.RotateTowards(Transform.Rotation, target, maxRotationSpeed * Time.DeltaTime);
            }
        }
        anim?.SetFloat(RunningSpeedHash, v.Length());
    }

    public void OnDie()
    {
        anim?.SetTrigger(DieHash);
        characterController?.SetActive(false);
    }
}
