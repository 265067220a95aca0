using System.Numerics;
using VEK.GameToolkit.Vibration;
using Emberline.Engine;
using VEK.GameToolkit;

/// <summary>
/// One enemy: asleep until the runner comes near its grid, then runs straight at the runner.
/// Fire kills it; it stumbles on, slowing down along the authored curve, and removes itself
/// after the dying time.
/// </summary>
public sealed class AI : CoreBehaviour
{
    private static readonly int RunningSpeedHash = Animator.StringToHash("RunningSpeed");
    private static readonly int BurnHash = Animator.StringToHash("Burn");

    /// <summary>The speed and wake-up radius of an enemy that nothing authored.</summary>
    public const float DefaultSpeed = 3f;
    public const float DefaultActivationRadius = 6f;

    public float speed = DefaultSpeed;
    public float activationRadius = DefaultActivationRadius;
    public Vector3 activationCenterDelta;
    public Rigidbody? body;
    public BodyCharacterController? characterController;
    public MeshRenderer? mainRenderer;
    public Material? deadMat;
    public ParticleSystem? deadFx;

    /// <summary>Flames and sound of catching fire, played where the enemy dies.</summary>
    public FX? burningFx;
    public Animator? anim;
    public ChangeScale? deathScaler;
    public DeathZone? deathZone;
    public Color gizmoColor = Color.Red;

    public bool isStarted;
    public bool dead;
    public float dyingTime;
    public Transform? target;
    public bool isActive;

    private bool destroyRaised;
    private PlayAssist? assist;

    public event Action? onDie;

    public event Action? onDestroy;

    /// <summary>Where the runner must come for the enemy to wake: the grid's centre, turned with the enemy.</summary>
    public Vector3 ActivationCenter => Transform.TransformPoint(activationCenterDelta);

    protected override void Awake()
    {
        assist = PlayAssist.Of(World);
        // The death scale animation waits for the kill.
        if (deathScaler is not null)
        {
            deathScaler.Enabled = false;
        }
    }

    public void Setup(Transform target)
    {
        this.target = target;
        isStarted = false;
        dead = false;
        AIManager.Instance?.Register(this);
        var forward = target.Position - Transform.Position;
        if (forward.LengthSquared() > 1e-10f)
        {
            Transform.Forward = forward;
        }
    }

    public void Go() => isStarted = true;

    public void Stop()
    {
        characterController?.SetVelocity(Vector3.Zero);
        isStarted = false;
    }

    public void Kill()
    {
        onDie?.Invoke();
        dyingTime = Time.Time;
        dead = true;
        deadFx?.Play();
        // Under the enemy's parent: the enemy is removed after its dying time, the flames may outlast it.
        FX.TryPlayInstance(burningFx, Transform, Transform.Parent);
        anim?.SetTrigger(BurnHash);
        if (deathScaler is not null)
        {
            deathScaler.Enabled = true;
        }
        if (mainRenderer is not null && deadMat is not null)
        {
            mainRenderer.SharedMaterial = deadMat;
        }
        VibrationManager.Vibrate(VibrationManager.VibrationType.SMALL);
        if (deathZone is not null)
        {
            deathZone.Enabled = false;
        }
    }

    protected override void Update()
    {
        if (dead && !destroyRaised && Time.Time - dyingTime >= CoreDef.ai.dyingDuration)
        {
            destroyRaised = true;
            onDestroy?.Invoke();
            GameObject.Destroy(GameObject);
        }
        if (isStarted)
        {
            Move();
        }
    }

    private void Move()
    {
        if (target is null)
        {
            return;
        }
        var targetPos = target.Position;
        if (!isActive)
        {
            if (Vector3.Distance(targetPos, ActivationCenter) < activationRadius)
            {
                isActive = true;
            }
            else
            {
                anim?.SetFloat(RunningSpeedHash, 0f);
                return;
            }
        }
        var position = Transform.Position;
        var dir = new Vector3(targetPos.X - position.X, 0f, targetPos.Z - position.Z);
        var length = dir.Length();
        dir = length > 0.00001f ? dir / length : Vector3.Zero;
        if (dir != Vector3.Zero)
        {
            Transform.Forward = dir;
        }
        var s = speed * assist!.ChaseSpeedFactor;
        if (dead)
        {
            var ai = CoreDef.ai;
            s *= ai.dyingSpeedRatio.Evaluate((Time.Time - dyingTime) / ai.dyingDuration);
        }
        characterController?.SetVelocity(dir * s);
        anim?.SetFloat(RunningSpeedHash, speed);
    }

    protected override void OnDestroy() => AIManager.Instance?.UnRegister(this);
}
