using System.Numerics;
using Emberline.Engine;
using VEK.GameToolkit;
using VEK.GameToolkit.Pooling;

/// <summary>
/// An enemy that lobs pots at the runner while it chases: every <see cref="throwInterval"/>
/// seconds, when the runner is within <see cref="throwRange"/>, one volley aimed where the
/// runner is heading. Oil pots leave pools on the ground ahead of the runner, which its fire
/// then runs along, through the chasing group; fire pots burn whoever of the group stands
/// there. Neither can hurt the runner: only the thrower's touch does, as any enemy's.
/// </summary>
[NeedsThrows]
public sealed class ProjectileThrower : EnemyBehaviour
{
    /// <summary>Seconds of the runner's motion the throw leads by: about one flight.</summary>
    private const float LeadSeconds = 0.7f;

    public FiringProjectileDef volley = new();
    public float throwInterval = 2f;
    public float throwRange = 6f;

    /// <summary>Played at the thrower as a pot leaves its hand.</summary>
    public FX? throwFx;

    /// <summary>The pot it carries, hidden for a moment after each throw.</summary>
    public GameObject? carriedPot;

    private float nextThrowTime = float.NaN;
    private float potBackTime;
    private Vector3 lastTargetPosition;
    private bool followingTarget;
    private Vector3 targetVelocity;

    protected override void OnEnable()
    {
        nextThrowTime = float.NaN;
        followingTarget = false;
        targetVelocity = Vector3.Zero;
        carriedPot?.SetActive(true);
    }

    protected override void Update()
    {
        if (carriedPot is not null && !carriedPot.ActiveSelf && Time.Time >= potBackTime)
        {
            carriedPot.SetActive(true);
        }
        if (!Acting)
        {
            return;
        }
        var target = ai!.target!;
        FollowTarget(target);
        if (float.IsNaN(nextThrowTime))
        {
            // Woken just now: the first pot comes half an interval later, not at once.
            nextThrowTime = Time.Time + throwInterval * 0.5f;
            return;
        }
        if (Time.Time < nextThrowTime || Vector3.Distance(target.Position, Transform.Position) > throwRange)
        {
            return;
        }
        nextThrowTime = Time.Time + throwInterval;
        if (target.GameObject.GetComponent<Player>()?.burner?.grid is { } grid)
        {
            Throw(grid, target);
        }
    }

    private void FollowTarget(Transform target)
    {
        var position = target.Position;
        if (followingTarget && Time.DeltaTime > 0f)
        {
            targetVelocity = (position - lastTargetPosition) / Time.DeltaTime;
        }
        lastTargetPosition = position;
        followingTarget = true;
    }

    private void Throw(BurnableGrid grid, Transform target)
    {
        var aim = target.Position + targetVelocity * LeadSeconds - Transform.Position;
        aim.Y = 0f;
        if (aim.LengthSquared() > 1e-6f)
        {
            // The chase turns it back toward the runner in its next step.
            Transform.Forward = aim;
        }
        FireProjectile.FireProjectiles(volley, grid, Transform);
        FX.TryPlayInstance(throwFx, Transform, Transform.Parent);
        if (carriedPot is not null)
        {
            carriedPot.SetActive(false);
            potBackTime = Time.Time + MathF.Min(0.6f, throwInterval * 0.5f);
        }
    }

    protected internal override void BuildTemplate(EnemyKindTemplate template)
    {
        var throws = template.Kind.Throws!;
        var potColour = throws.Oil ? GameLook.OilViolet : GameLook.FireOrange;
        var height = EnemyTemplateBuilder.Height;
        carriedPot = PotModel(template, template.Figure, "Carried Pot", throws.Oil, new Vector3(0f, height + 0.14f, 0f), 1.2f).GameObject;
        var potId = template.Register("pot", PotTemplate(template, throws, potColour));
        volley = throws.Volley;
        volley.prefab = potId;
        foreach (var constant in volley.constantProjectiles)
        {
            constant.prefab = potId;
        }
        throwInterval = throws.Interval;
        throwRange = throws.Range;
        var sound = EffectTemplateBuilder.Placed(EffectTemplateBuilder.Sound(template.Sounds is null ? null : ThrowSoundEffects.Throw, null));
        throwFx = EffectTemplateBuilder.Root(template.Root.World, $"FX {template.Name} Throw", 0.6f, sound, null);
        var puff = EffectTemplateBuilder.Burst(throwFx.Transform, "Puff", template.Look.Fire, 8, lifetime: 0.35f, speed: 1.2f, size: 0.18f, potColour, radius: 0.1f, angle: 40f, gravity: 0f);
        puff.Transform.LocalPosition = new Vector3(0f, height + 0.2f, 0f);
        throwFx.particles = puff;
        template.RegisterEffect("throw", throwFx);
    }

    private static GameObject PotTemplate(EnemyKindTemplate template, ThrowsContent throws, Color colour)
    {
        var root = template.CreateTemplate($"{template.Name} Pot");
        root.AddComponent<PooledObject>();
        var projectile = root.AddComponent<FireProjectile>();
        projectile.body = root.AddComponent<Rigidbody>();
        projectile.launchAngle = throws.LaunchAngle;
        projectile.delayDestroy = throws.DelayDestroy;
        projectile.oilOrFire = throws.Oil;
        var model = TemplateParts.Child(root.Transform, "Model", Vector3.Zero);
        PotModel(template, model.Transform, "Pot", throws.Oil, Vector3.Zero, 1.3f);
        FlightTrail(model.Transform, throws.Oil, template.Look);
        projectile.model = model;
        projectile.landingFx = LandingFx(template, throws.Oil, colour);
        return root;
    }

    private static readonly Color Clay = new(0.8f, 0.44f, 0.24f);

    // A squat clay jar with a neck, stopped with what it carries (glossy oil or glowing fire).
    private static Transform PotModel(EnemyKindTemplate template, Transform parent, string name, bool oil, Vector3 at, float scale)
    {
        var look = template.Look;
        var pot = TemplateParts.Child(parent, name, at);
        pot.Transform.LocalScale = new Vector3(scale);
        TemplateParts.Piece(pot.Transform, "Jar", MeshBuilders.Sphere(0.17f, 8, 6, Clay), look.Enemy, Vector3.Zero);
        TemplateParts.Piece(pot.Transform, "Neck", MeshBuilders.Cylinder(0.07f, 0.1f, 6, Clay), look.Enemy, new Vector3(0f, 0.16f, 0f));
        TemplateParts.Piece(pot.Transform, "Stopper", MeshBuilders.Sphere(0.085f, 6, 4, oil ? GameLook.OilViolet : GameLook.FireYellow), look.Enemy, new Vector3(0f, 0.23f, 0f));
        return pot.Transform;
    }

    // Drops shed along the flight, so the throw reads from afar.
    private static void FlightTrail(Transform model, bool oil, GameLook look)
    {
        var trail = new GameObject("Trail", model).AddComponent<ParticleSystem>();
        trail.PlayOnAwake = true;
        trail.Looping = true;
        trail.RateOverTime = 45f;
        trail.MaxParticles = 40;
        trail.StartLifetime = 0.4f;
        trail.StartSpeed = 0.3f;
        trail.StartSize = 0.12f;
        trail.StartColor = oil ? GameLook.OilViolet : GameLook.FireOrange;
        trail.ShapeRadius = 0.08f;
        trail.GravityModifier = 0.3f;
        trail.Material = oil ? new Material("Oil Drops", ShadingKind.ParticleAlpha) : look.Fire;
    }

    private static FX LandingFx(EnemyKindTemplate template, bool oil, Color colour)
    {
        var clip = template.Sounds is null ? null : ThrowSoundEffects.Landing(oil);
        var fx = EffectTemplateBuilder.Root(template.Root.World, $"FX {template.Name} Landing", 1f, EffectTemplateBuilder.Placed(EffectTemplateBuilder.Sound(clip, null)), null);
        var material = oil ? new Material("Oil Drops", ShadingKind.ParticleAlpha) : template.Look.Fire;
        var splash = EffectTemplateBuilder.Burst(fx.Transform, "Splash", material, 18, lifetime: 0.5f, speed: 2.4f, size: 0.16f, colour, radius: 0.15f, angle: 60f, gravity: 1f);
        splash.ColorOverLifetime = oil ? EffectTemplateBuilder.Fade(Color.White, Color.White) : GameLook.FireGradient();
        splash.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        fx.particles = splash;
        template.RegisterEffect("landing", fx);
        return fx;
    }
}
