using System.Numerics;
using Emberline.Engine;
using VEK.GameToolkit.Pooling;

/// <summary>
/// Builds a world's long-lived game objects in one place, for the window and the headless host
/// alike: the definition provider, the core controller with its score, the input routing, the
/// camera rig with its effect animator, the scene singletons (enemy registry, pools, ambiance).
/// With the application layer the attempts are the application controller's: it warms up the
/// saved level on the first frame and the interface (or the host) calls Go and Quit. Without it
/// a caller plays levels directly with <see cref="StartLevel"/>.
/// </summary>
public sealed class GameBootstrap
{
    private GameBootstrap(World world, CoreDef def, GameObject root, CoreController core, InputController input, CamController cam, Camera camera)
    {
        World = world;
        Definition = def;
        Root = root;
        Core = core;
        Input = input;
        Cam = cam;
        Camera = camera;
    }

    public World World { get; }

    public CoreDef Definition { get; }

    public GameObject Root { get; }

    public CoreController Core { get; }

    public InputController Input { get; }

    public CamController Cam { get; }

    public Camera Camera { get; }

    /// <summary>The seed of the first level generator: the one given, or one drawn at random when none was.</summary>
    public int Seed { get; private init; }

    /// <summary>Attempts that ended (won or lost) since the bootstrap was made.</summary>
    public int AttemptsEnded { get; private set; }

    public int LevelsWon { get; private set; }

    public int Deaths { get; private set; }

    private readonly int[] deathsByCause = new int[DeathCauseText.All.Length];

    /// <summary>Game overs of <paramref name="cause"/> since the bootstrap was made; over every cause they add up to <see cref="Deaths"/>.</summary>
    public int DeathsOf(DeathCause cause) => deathsByCause[(int)cause];

    /// <summary>Coins paid by removed enemies, over every attempt.</summary>
    public int Coins { get; private set; }

    /// <summary>Kills over every attempt (counted when the enemy dies, before its coin).</summary>
    public int Kills { get; private set; }

    /// <summary>Called when an attempt ends: true for a win.</summary>
    public event Action<bool>? onAttemptEnded;

    /// <summary>The application layer (controller, services, sound, interface), when the scene was built with it.</summary>
    public GameApplication? Application { get; private set; }

    /// <summary>Loads and checks the content (embedded unless another source is given), builds its templates and the scene.</summary>
    public static GameBootstrap Load(World world, IGameContentSource? source = null, int? seed = null, bool withApplication = false)
    {
        source ??= new EmbeddedGameContentSource();
        return Build(world, GameContentLoader.Load(source), seed, withApplication);
    }

    /// <summary>Builds the templates of content already read and checked, then the scene.</summary>
    public static GameBootstrap Build(World world, GameContent content, int? seed = null, bool withApplication = false)
    {
        using var scope = world.Enter();
        var def = ContentBuilder.Build(world, content);
        return Create(world, def, seed, withApplication, content.Services);
    }

    /// <summary>Builds the scene's long-lived objects for an already built definition and templates.</summary>
    public static GameBootstrap Create(World world, CoreDef def, int? seed = null, bool withApplication = false, ServiceTables? services = null)
    {
        // The objects wake inside the scope, and their creation steps reach the world's singletons.
        using (world.Enter())
        {
            var root = new GameObject(world, "Game");
            // Built inactive so that every authored field is in place before the objects wake.
            root.SetActive(false);
            root.AddComponent<CoreDefProvider>().coreDef = def;
            var managers = new GameObject("Managers", root.Transform);
            managers.AddComponent<AIManager>();
            var pools = managers.AddComponent<PoolsManager>();
            pools.poolsContainer = new GameObject("Pools", managers.Transform).Transform;
            AmbianceController? ambiance = null;
            if (GameAmbiances.Of(world) is { Definition: { } themes } ambiances)
            {
                ambiance = managers.AddComponent<AmbianceController>();
                ambiance.ambiancesDef = themes;
                ambiance.skyMatRef = ambiances.SkyMaterial;
                ambiance.changeAmbianceSectionCount = ambiances.ChangeAmbianceSectionCount;
                var sun = new GameObject("Sun", managers.Transform);
                sun.AddComponent<AmbianceSunlight>().sun = sun.AddComponent<Light>();
            }
            var dynamic = new GameObject("Dynamic", root.Transform);
            var coreObject = new GameObject("Core", root.Transform);
            var score = coreObject.AddComponent<ScoreController>();
            var cam = CameraRigBuilder.Build(root.Transform);
            var camera = cam.cam!;
            var core = coreObject.AddComponent<CoreController>();
            core.def = def;
            // An arbitrary seed is drawn here rather than inside the controller, so that it is
            // known and a replay can write it down.
            core.initialSeed = seed ?? System.Random.Shared.Next();
            core.scoreController = score;
            core.cam = cam;
            core.dynamicCont = dynamic.Transform;
            if (ambiance is not null)
            {
                core.setAmbianceIndex = ambiance.SetAmbianceIndex;
            }
            var inputObject = new GameObject("Input", root.Transform);
            var input = inputObject.AddComponent<InputController>();
            input.currentListener = core.GetCurrentInputsListener;
            var bootstrap = new GameBootstrap(world, def, root, core, input, cam, camera) { Seed = core.initialSeed.Value };
            core.onGameWon += () => bootstrap.AttemptEnded(true);
            core.onGameOver += () => bootstrap.AttemptEnded(false);
            core.currenciesController.onWinCurrencies += (count, _) => bootstrap.Coins += count;
            core.onAiKilled += _ => bootstrap.Kills++;
            if (withApplication)
            {
                bootstrap.Application = ApplicationBuilder.Build(world, root.Transform, core, services);
            }
            var failuresBefore = world.Failures.Count;
            root.SetActive(true);
            if (world.Failures.Count > failuresBefore)
            {
                // Woken half made: stop here rather than play on without a part of the scene.
                throw new GameStartException($"the game could not start: {world.Failures.First}");
            }
            return bootstrap;
        }
    }

    /// <summary>
    /// The first failure of a part of the scene since the world began, or none: after the first
    /// frame (every start-up step and the first warm-up done), a host stops on it rather than
    /// play a game that started half made.
    /// </summary>
    public string? StartUpFailure => World.Failures.First is { } first ? $"the game could not start: {first}" : null;

    /// <summary>Warms up level <paramref name="levelIdx"/> and starts playing it, for scenes without the application layer.</summary>
    public void StartLevel(long levelIdx)
    {
        using var scope = World.Enter();
        Core.Warmup(levelIdx);
        Core.Go();
    }

    public bool IsPlaying => Core.GameStateMachine.CurrentState == Core.GS_STARTED;

    private void AttemptEnded(bool won)
    {
        AttemptsEnded++;
        if (won)
        {
            LevelsWon++;
        }
        else
        {
            Deaths++;
            if (Core.GameOverCause is { } cause)
            {
                deathsByCause[(int)cause]++;
            }
        }
        onAttemptEnded?.Invoke(won);
    }
}
