using Emberline.Engine;
using VEK.GameToolkit.FSM;

/// <summary>
/// Runs one level attempt: builds the level, its section, the runner and the enemies, drives the
/// game states from warm-up to won or game over, kills enemies that stand in fire, counts kills,
/// pays currency and offers one revive.
/// </summary>
public sealed class CoreController : CoreBehaviour
{
    public CoreDef? def;
    public CamController? cam;
    public ScoreController? scoreController;
    public Transform? dynamicCont;

    public readonly CoreCurrenciesController currenciesController = new();

    /// <summary>Sets the level's visual theme: (ambiance index, on fire, force reload).</summary>
    public Action<int, bool, bool>? setAmbianceIndex;

    public List<Section>? debugForcedLevel;

    /// <summary>When set before the controller wakes, the first generator is seeded with it (reproducible runs); else the seed is arbitrary.</summary>
    public int? initialSeed;

    // The attempt in three parts: which level is played and with which sections, what stands on
    // the field, and the rules of play. The controller runs the game states over them.
    private LevelPlan plan = new();
    private SectionRun? run;
    private readonly AttemptRules rules;
    private readonly List<AI> spawned = new();
    private bool holdNextWarmup;
    private long? heldWarmup;

    public CoreController()
    {
        rules = new AttemptRules(currenciesController, () => GameStateMachine.CurrentState == GS_STARTED, OnHitTarget);
    }

    public event Action? onWarmup;

    /// <summary>Fired as a warm-up begins, before the level's generator is seeded: the run stands as the last attempt left it.</summary>
    public event Action? onWarmupStarting;
    public event Action? onGameStarted;
    public event Action? onGameWon;
    public event Action? onGameOver;
    public event Action? onRevive;
    public event Action? onSectionCompleted;
    public event Action? onSectionChanged;

    /// <summary>Fired after a target's hit was scored, before the section may end.</summary>
    public event Action<SampleTarget>? onTargetHit
    {
        add => rules.onTargetHit += value;
        remove => rules.onTargetHit -= value;
    }

    /// <summary>Fired for every enemy killed in the attempt, in whichever section it stood.</summary>
    public event Action<AI>? onAiKilled
    {
        add => rules.onAiKilled += value;
        remove => rules.onAiKilled -= value;
    }

    public FiniteStateMachine<GameStateType> GameStateMachine { get; private set; } = null!;

    public GameStateType GS_WARMUP { get; private set; } = null!;
    public GameStateType GS_STARTED { get; private set; } = null!;
    public GameStateType GS_SECTION_ENDING { get; private set; } = null!;
    public GameStateType GS_SECTION_TRANSTION { get; private set; } = null!;
    public GameStateType GS_WON { get; private set; } = null!;
    public GameStateType GS_GAME_OVER { get; private set; } = null!;

    public Section? CurrentSection => run?.Section;

    public int CurrentSectionIndex => run?.Index ?? 0;

    public long CurrentLevelIdx => plan.LevelIdx;

    public Player? CurrentPlayer => run?.Runner;

    public int AiToKillLevel => rules.AiToKill;

    public int AiKilledLevel => rules.AiKilled;

    public bool ReviveDone { get; private set; }

    /// <summary>What ended the attempt in its game over, as the runner's death handler told it; none before one, or for a game over called without a death.</summary>
    public DeathCause? GameOverCause { get; private set; }

    /// <summary>The seed of the current level's generator; a retry reuses it.</summary>
    public int CurrentSeed => plan.Seed;

    public IReadOnlyList<Section> CurrentLevelPrefabs => plan.Sections;

    /// <summary>The level plan as the next warm-up finds it: what an attempt inherits of the levels before it.</summary>
    internal LevelPlanState PlanState => plan.State;

    /// <summary>Puts the level plan back as it stood before a recorded attempt, for a replay of that attempt in a new world.</summary>
    internal void ResumePlan(LevelPlanState state) => plan.Resume(state);

    /// <summary>
    /// Keeps the next warm-up asked for until <see cref="ReleaseHeldWarmup"/>: a replay of one
    /// attempt lets a new world's scene start first, then warms the attempt up between two
    /// frames, where the recorded run did.
    /// </summary>
    internal void HoldNextWarmup() => holdNextWarmup = true;

    /// <summary>Runs the warm-up held back, if one was asked for; whether one ran.</summary>
    internal bool ReleaseHeldWarmup()
    {
        if (heldWarmup is not { } levelIdx)
        {
            return false;
        }
        heldWarmup = null;
        Warmup(levelIdx);
        return true;
    }

    /// <summary>The targets of the current section, lit or not.</summary>
    public IReadOnlyList<Beacon> SectionTargets => Run.Beacons;

    /// <summary>Targets of the current section still unlit.</summary>
    public int SectionTargetsLeft => rules.TargetsLeft;

    /// <summary>Whether the current section is the level's last: only the last one keeps its finish open.</summary>
    public bool IsLastSection => plan.IsLast(CurrentSectionIndex);

    // Made at the first warm-up, under the container authored by then.
    private SectionRun Run => run ??= new SectionRun(dynamicCont ?? Transform);

    protected override void Awake()
    {
        GameStateMachine = new FiniteStateMachine<GameStateType>(Time);
        GS_WARMUP = new GameStateType { startAction = EnterWarmup };
        GS_STARTED = new GameStateType { startAction = EnterGame, updateAction = GameUpdate, getInputsListenerFunc = () => CurrentPlayer };
        GS_SECTION_ENDING = new GameStateType { startAction = EnterSectionEnding, updateAction = UpdateSectionEnding };
        GS_SECTION_TRANSTION = new GameStateType { startAction = EnterSectionTransition, updateAction = UpdateSectionTransition };
        GS_WON = new GameStateType { startAction = EnterWon };
        GS_GAME_OVER = new GameStateType { startAction = EnterGameOver };
        if (def is not null)
        {
            currenciesController.Setup(def.currencies);
        }
        if (initialSeed is { } seed)
        {
            plan = new LevelPlan(seed);
        }
    }

    protected override void Update() => GameStateMachine.Update();

    /// <summary>Seeds the level's generator (a retry of the same level reuses the seed) and warms the level up.</summary>
    public void Warmup(long levelIdx)
    {
        if (holdNextWarmup)
        {
            holdNextWarmup = false;
            heldWarmup = levelIdx;
            return;
        }
        onWarmupStarting?.Invoke();
        plan.Reseed(levelIdx, CoreDef.GetProgression());
        GameStateMachine.SetState(GS_WARMUP);
    }

    public void GenerateLevel()
    {
        plan.Generate(CoreDef, debugForcedLevel);
        debugForcedLevel = null;
        Run.Rewind();
    }

    public void Go()
    {
        onGameStarted?.Invoke();
        GameStateMachine.SetState(GS_STARTED);
    }

    public bool CanRevive() => !ReviveDone;

    public void Revive()
    {
        ReviveDone = true;
        CurrentPlayer?.Revive();
        GameStateMachine.SetState(GS_STARTED);
        onRevive?.Invoke();
    }

    public void WinCurrencies() => currenciesController.WinCurrency((int)(scoreController?.Score ?? 0), CurrentPlayer?.Transform);

    public void WinCurrenciesRaw(int rawValue) => currenciesController.WinCurrency(rawValue, CurrentPlayer?.Transform);

    public IInputsListener? GetCurrentInputsListener() => GameStateMachine.CurrentState?.getInputsListenerFunc?.Invoke();

    public void Win() => GameStateMachine.SetState(GS_WON);

    public void GameOver() => GameOver(null);

    /// <summary>The game over, of <paramref name="cause"/>: it is known to the listeners of <see cref="onGameOver"/>.</summary>
    public void GameOver(DeathCause? cause)
    {
        GameOverCause = cause;
        GameStateMachine.SetState(GS_GAME_OVER);
    }

    public void OnHitTarget(SampleTarget target)
    {
        rules.ScoreTarget(target, scoreController);
        if (Run.StandingTargets <= 1)
        {
            EndSection();
        }
    }

    public void EndSection()
    {
        GameStateMachine.SetState(GS_SECTION_ENDING);
        onSectionCompleted?.Invoke();
    }

    // The order is the attempt's: everything of the last one goes before the level is drawn, the
    // runner needs its section's start and grid, and the enemies need the runner to chase.
    private void EnterWarmup()
    {
        ReviveDone = false;
        GameOverCause = null;
        Cleanup();
        GenerateLevel();
        CreateCurrentSection();
        CreatePlayer();
        SetupAis();
        setAmbianceIndex?.Invoke((int)CurrentLevelIdx, false, true);
        if (CurrentPlayer is not null)
        {
            cam?.Setup(CurrentPlayer.Transform);
        }
        onWarmup?.Invoke();
    }

    // The last attempt's score, currency, counts and everything it left on the field go.
    private void Cleanup()
    {
        rules.Reset(scoreController);
        Run.Clear();
    }

    private void CreateCurrentSection()
    {
        Run.Build(plan.Sections[CurrentSectionIndex], CoreDef, IsLastSection);
        rules.CountTargets(Run.Beacons);
    }

    private void CreatePlayer()
    {
        var player = Run.CreateRunner(GameTemplates.Of(World).Runner(CoreDef.player.prefab));
        rules.Runner = player;
        player.winHandler!.onWin += Win;
        var death = player.deathHandler!;
        death.onDie += () => GameOver(death.Cause);
    }

    // Spawns the current section's enemies; the level's count of enemies to kill grows by the section's.
    private void SetupAis()
    {
        spawned.Clear();
        Run.SpawnEnemies(spawned);
        foreach (var enemy in spawned)
        {
            rules.Track(enemy);
        }
        spawned.Clear();
    }

    private void EnterGame()
    {
        World.Log.Info("Enter Game");
        Run.StartEnemies();
        CurrentPlayer?.Go();
    }

    private void GameUpdate()
    {
        if (AIManager.Instance is not { } manager || CurrentPlayer?.burner?.grid is not { } grid)
        {
            return;
        }
        rules.KillEnemiesInFire(grid, manager.allAis);
        rules.LightReachedBeacons(Run.Beacons);
    }

    private void EnterWon()
    {
        World.Log.Info("VICTORY");
        onGameWon?.Invoke();
        Run.StopEnemies();
    }

    private void EnterGameOver()
    {
        World.Log.Info("GAME OVER");
        onGameOver?.Invoke();
    }

    /// <summary>
    /// Between two sections nothing steers and nothing chases: the runner stops where it stands
    /// and the enemies stop as at a victory, so that neither a hole nor a chaser ends the attempt
    /// in the pause. Play restarts them on the next section.
    /// </summary>
    private void EnterSectionEnding()
    {
        CurrentPlayer?.Halt();
        Run.StopEnemies();
    }

    private void UpdateSectionEnding()
    {
        if (GameStateMachine.GetCurrentStateDuration() > CoreDef.sectionEndingDuration)
        {
            GameStateMachine.SetState(GS_SECTION_TRANSTION);
        }
    }

    private void EnterSectionTransition()
    {
        Run.Advance();
        onSectionChanged?.Invoke();
        if (CurrentSectionIndex >= plan.Sections.Count)
        {
            // The level is won as at a finish: through the runner's win handler, so that the
            // runner stops for good, its win effect plays and a later contact cannot kill it.
            if (CurrentPlayer?.winHandler is { } handler)
            {
                handler.DidWin();
            }
            else
            {
                Win();
            }
            return;
        }
        // The same runner carries on (kills, runner level and currency kept); the section's
        // enemies are spawned and counted, and the camera is on the runner again.
        var runner = Run.SwapTo(plan.Sections[CurrentSectionIndex], CoreDef, IsLastSection);
        rules.CountTargets(Run.Beacons);
        if (runner is not null)
        {
            SetupAis();
            cam?.Setup(runner.Transform);
        }
    }

    private void UpdateSectionTransition()
    {
        if (GameStateMachine.GetCurrentStateDuration() > CoreDef.sectionTransitionDuration)
        {
            GameStateMachine.SetState(GS_STARTED);
        }
    }
}
