using System.Numerics;

namespace Emberline.Engine;

/// <summary>
/// The world's bodies and colliders, stepped once per physics step: kinematic moves, then
/// integration of dynamic bodies (fast ones in slices), then a few passes that push bodies out
/// of solid contacts along the least penetration and cancel the velocity into them, then the
/// contact callbacks. The work is shared by the registry, the broad phase, the integrator, the
/// solver and the contact dispatch; this type orders them and answers the queries. A step
/// allocates nothing once its lists have grown.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Shapes closer than this count as touching.</summary>
    public const float ContactOffset = 0.01f;

    public const int AllLayers = ~0;

    private readonly World world;
    private readonly PhysicsRegistry registry = new();
    private readonly CollisionLayers layers = new();
    private readonly PhysicsBroadPhase broadPhase;
    private readonly BodyIntegrator integrator;
    private readonly ContactDispatch dispatch;
    private readonly ContactSolver solver;
    /// <summary>Contact passes per step; more settles crowds and stacks faster at a price.</summary>
    private const int SolverIterations = 1;

    internal PhysicsWorld(World world)
    {
        this.world = world;
        broadPhase = new PhysicsBroadPhase(registry, world.TransformChanges);
        integrator = new BodyIntegrator(registry, broadPhase);
        dispatch = new ContactDispatch(world);
        solver = new ContactSolver(registry, broadPhase, integrator, dispatch, layers);
    }

    public World World => world;

    /// <summary>Earth's pull, in world units (metres) a second squared: what bodies and falling particles start with.</summary>
    public static readonly Vector3 StandardGravity = new(0f, -9.81f, 0f);

    /// <summary>Acceleration of every body that uses gravity.</summary>
    public Vector3 Gravity { get; set; } = StandardGravity;

    /// <summary>
    /// Whether moved transforms are pushed to the physics before every query. Bodies here read
    /// their transforms directly, so the switch changes nothing; it is kept so that a game can
    /// state what it expects.
    /// </summary>
    public bool AutoSyncTransforms { get; set; } = true;

    public int ColliderCount => registry.colliders.Count;

    /// <summary>Makes colliders on the two layers pass through each other (or collide again).</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => layers.Ignore(layerA, layerB, ignore);

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => layers.IsIgnored(layerA, layerB);

    internal void Register(Collider c) => registry.Add(c);

    internal void Unregister(Collider c)
    {
        var wasStatic = c.inStatics;
        if (!registry.Remove(c))
        {
            return;
        }
        if (wasStatic)
        {
            c.inStatics = false;
            broadPhase.StaticsChanged();
        }
        dispatch.DropPairsOf(c);
    }

    internal void Register(Rigidbody body) => registry.Add(body);

    internal void Unregister(Rigidbody body) => registry.Remove(body);

    /// <summary>Brings every cached placement up to date with the transforms.</summary>
    internal void SyncPlacements() => broadPhase.SyncAll();

    internal void TriggerFlagChanged() => broadPhase.TriggerFlagChanged();

    /// <summary>Some collider's own dimensions changed: look at every placement again.</summary>
    internal void PlacementsChanged() => broadPhase.PlacementsChanged();

    internal void Step(float dt)
    {
        if (!(dt > 0f))
        {
            return;
        }
        dispatch.BeginStep();
        integrator.ApplyMoveTargets(dt);
        broadPhase.SyncStatics();
        integrator.ReadPoses();
        integrator.IntegrateAll(dt, Gravity, solver);
        solver.Solve(SolverIterations);
        integrator.WriteBack();
        dispatch.Dispatch();
    }
}
