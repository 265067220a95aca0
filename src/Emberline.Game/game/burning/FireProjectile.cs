using System.Numerics;
using Emberline.Engine;
using VEK.GameToolkit;
using VEK.GameToolkit.Pooling;

/// <summary>
/// A thrown pot of oil or fire: launched from a firer with an impulse, it flies under gravity
/// and, where it comes down to ground height, pours oil on a disc of the grid or sets a disc
/// burning outward from where it landed. It lands once, then goes away after
/// <see cref="delayDestroy"/> seconds.
/// </summary>
public sealed class FireProjectile : Component
{
    /// <summary>Radius of the disc written on landing, world units; set by <see cref="Launch"/>.</summary>
    public float burnGroundRadius;

    public Rigidbody? body;

    /// <summary>Elevation of the throw in degrees about the sideways axis; negative throws upward.</summary>
    public float launchAngle;

    /// <summary>Seconds between landing and removal.</summary>
    public float delayDestroy;

    /// <summary>True: oil on landing; false: fire.</summary>
    public bool oilOrFire;

    /// <summary>The grid written on landing; set by <see cref="Launch"/>.</summary>
    public BurnableGrid? grid;

    /// <summary>The projectile has landed; nothing more happens.</summary>
    public bool exploded;

    /// <summary>Splash and sound played where it lands; may be empty.</summary>
    public FX? landingFx;

    /// <summary>What the player sees fly; hidden when it lands, so nothing sinks into the ground.</summary>
    public GameObject? model;

    /// <summary>
    /// Fires a volley: every constant projectile in list order, then a random count (minimum
    /// inclusive, maximum exclusive) of projectiles of the volley's template, each at a random
    /// turn and force and with radius 0, so each writes only the cell it lands on.
    /// </summary>
    public static void FireProjectiles(FiringProjectileDef firingDef, BurnableGrid grid, Transform firer)
    {
        foreach (var projectile in firingDef.constantProjectiles)
        {
            FireOneProjectile(grid, projectile, firer);
        }
        var random = firer.World.Random;
        var count = random.Range(firingDef.rndProjectileCountMin, firingDef.rndProjectileCountMax);
        for (var i = 0; i < count; i++)
        {
            var def = new ProjectileDef
            {
                yAngle = random.Range(firingDef.rndMinYAngle, firingDef.rndMaxYAngle),
                force = random.Range(firingDef.rndMinForce, firingDef.rndMaxForce),
                prefab = firingDef.prefab,
            };
            FireOneProjectile(grid, def, firer);
        }
    }

    /// <summary>
    /// Makes a projectile of <paramref name="projDef"/>'s template beside the firer (a child of
    /// its parent, 1 unit above it) and launches it along the firer's facing. An id with no
    /// projectile template is logged and fires nothing.
    /// </summary>
    public static FireProjectile? FireOneProjectile(BurnableGrid grid, ProjectileDef projDef, Transform firer)
    {
        var world = firer.World;
        if (GameTemplates.Of(world).FindObject(projDef.prefab)?.GetComponent<FireProjectile>() is not { } template)
        {
            world.Log.Error($"No projectile template has the id \"{projDef.prefab}\"; nothing is thrown.", firer);
            return null;
        }
        var projectile = PoolsManager.InstantiatePrefab(template, firer.Parent, Vector3.Zero, Quaternion.Identity, false);
        projectile.Transform.Position = firer.Position + Vector3.UnitY;
        projectile.GameObject.SetActive(true);
        projectile.Launch(grid, firer.Forward, projDef);
        return projectile;
    }

    /// <summary>Gives the projectile its grid, its direction, its impulse and its radius.</summary>
    public void Launch(BurnableGrid grid, Vector3 forward, ProjectileDef def)
    {
        this.grid = grid;
        // Turned about its own vertical axis, then about its own sideways one.
        var rotation = Mathx.LookRotation(forward, Vector3.UnitY)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, def.yAngle * Mathx.Deg2Rad)
            * Quaternion.CreateFromAxisAngle(Vector3.UnitX, launchAngle * Mathx.Deg2Rad);
        Transform.Rotation = rotation;
        body?.AddForce(Vector3.Transform(Vector3.UnitZ, rotation) * def.force, ForceMode.Impulse);
        burnGroundRadius = def.radius;
    }

    // A pooled copy comes back from its last flight: it starts again unlanded and still.
    protected override void OnEnable()
    {
        exploded = false;
        if (body is not null)
        {
            body.Velocity = Vector3.Zero;
        }
        model?.SetActive(true);
    }

    protected override void FixedUpdate()
    {
        if (exploded || grid is null)
        {
            return;
        }
        var position = Transform.Position;
        if (position.Y > 0f)
        {
            return;
        }
        if (oilOrFire)
        {
            grid.SetOiled(position, burnGroundRadius, useFloodFill: false);
        }
        else
        {
            grid.SlowBurn(position, burnGroundRadius, useFloodFill: false, grid.burningDuration, filingBorder: false);
        }
        exploded = true;
        model?.SetActive(false);
        FX.TryPlayInstance(landingFx, Transform, Transform.Parent);
        StartRoutine(PoolsManager.DelayReleaseObject(GameObject, delayDestroy));
    }
}
