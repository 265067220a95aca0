using Emberline.Engine;
using VEK.GameToolkit;
using VEK.GameToolkit.FSM;
using VEK.GameToolkit.Pooling;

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

    private readonly List<Section> currentLevelPrefabs = new();
    private List<Section>? previousSectionsToRemove;
    private WorldRandom random = new();
    private int currentSeed;
    private readonly List<BurnableProp> propBuffer = new();
    private readonly List<AISpawner> spawnerBuffer = new();
    private readonly List<Beacon> beacons = new();
    private readonly List<AI> leavingAis = new();

    public event Action? onWarmup;
    public event Action? onGameStarted;
    public event Action? onGameWon;
    public event Action? onGameOver;
    public event Action? onRevive;
    public event Action? onSectionCompleted;
    public event Action? onSectionChanged;

    /// <summary>Fired after a target's hit was scored, before the section may end.</summary>
    public event Action<SampleTarget>? onTargetHit;

    /// <summary>Fired for every enemy killed in the attempt, in whichever section it stood.</summary>
    public event Action<AI>? onAiKilled;

    public FiniteStateMachine<GameStateType> GameStateMachine { get; private set; } = null!;

    public GameStateType GS_WARMUP { get; private set; } = null!;
    public GameStateType GS_STARTED { get; private set; } = null!;
    public GameStateType GS_SECTION_ENDING { get; private set; } = null!;
    public GameStateType GS_SECTION_TRANSTION { get; private set; } = null!;
    public GameStateType GS_WON { get; private set; } = null!;
    public GameStateType GS_GAME_OVER { get; private set; } = null!;

    public Section? CurrentSection { get; private set; }

    public int CurrentSectionIndex { get; private set; }

    public long CurrentLevelIdx { get; private set; }

    public Player? CurrentPlayer { get; private set; }

    public int AiToKillLevel { get; private set; }

    public int AiKilledLevel { get; private set; }

    public bool ReviveDone { get; private set; }

    /// <summary>The seed of the current level's generator; a retry reuses it.</summary>
    public int CurrentSeed => currentSeed;

    public IReadOnlyList<Section> CurrentLevelPrefabs => currentLevelPrefabs;

    /// <summary>The targets of the current section, lit or not.</summary>
    public IReadOnlyList<Beacon> SectionTargets => beacons;

    /// <summary>Targets of the current section still unlit.</summary>
    public int SectionTargetsLeft { get; private set; }

    /// <summary>Whether the current section is the level's last: only the last one keeps its finish open.</summary>
    public bool IsLastSection => CurrentSectionIndex >= currentLevelPrefabs.Count - 1;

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
            random = new WorldRandom(seed);
        }
        currentSeed = random.Next();
    }

    protected override void Update() => GameStateMachine.Update();

    /// <summary>Seeds the level's generator (a retry of the same level reuses the seed) and warms the level up.</summary>
    public void Warmup(long levelIdx)
    {
        var progression = CoreDef.GetProgression();
        int seed;
        if (levelIdx != CurrentLevelIdx)
        {
            previousSectionsToRemove = progression.removePreviousSectionsForNextGame && currentLevelPrefabs.Count > 0
                ? new List<Section>(currentLevelPrefabs)
                : null;
            seed = random.Next();
            currentSeed = seed;
        }
        else if (progression.replaySameLevelsAfterGameOver)
        {
            seed = currentSeed;
        }
        else
        {
            seed = random.Next();
            currentSeed = seed;
        }
        random = new WorldRandom(seed);
        CurrentLevelIdx = levelIdx;
        GameStateMachine.SetState(GS_WARMUP);
    }

    public void GenerateLevel()
    {
        var level = LevelGenerator.GenerateLevel(CoreDef, CurrentLevelIdx, random, debugForcedLevel, previousSectionsToRemove);
        currentLevelPrefabs.Clear();
        currentLevelPrefabs.AddRange(level);
        debugForcedLevel = null;
        CurrentSectionIndex = 0;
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

    public void GameOver() => GameStateMachine.SetState(GS_GAME_OVER);

    public void OnHitTarget(SampleTarget target)
    {
        scoreController?.IncScore(1, target.Transform, ScoreController.ScoreType.DEFAULT_SCORE);
        currenciesController.WinCurrency(1, target.Transform);
        var remaining = CurrentSection is null ? 0 : CurrentSection.GetComponentsInChildren<SampleTarget>().Length;
        if (remaining <= 1)
        {
            EndSection();
        }
    }

    public void EndSection()
    {
        GameStateMachine.SetState(GS_SECTION_ENDING);
        onSectionCompleted?.Invoke();
    }

    private void EnterWarmup()
    {
        ReviveDone = false;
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

    private void Cleanup()
    {
        scoreController?.Reset();
        currenciesController.Reset();
        var container = Container;
        PoolsManager.ReleaseAllPooledChildren(container);
        var children = new List<Transform>(container.Children);
        foreach (var child in children)
        {
            // Out of play at once: a destroy waits for the end of the frame, and the old section's
            // enemies and fall zone must not touch the new runner in the physics step before it.
            child.GameObject.SetActive(false);
            PoolsManager.ReleaseObject(child.GameObject);
        }
        AIManager.Instance?.Clear();
        AiToKillLevel = 0;
        AiKilledLevel = 0;
        CurrentPlayer = null;
        CurrentSection = null;
    }

    private Transform Container => dynamicCont ?? Transform;

    private void CreateCurrentSection()
    {
        var section = CreateSection(currentLevelPrefabs[CurrentSectionIndex]);
        CurrentSection = section;
        beacons.Clear();
        section.GameObject.GetComponentsInChildren(beacons);
        foreach (var beacon in beacons)
        {
            beacon.Setup(section.BurnableGrid, Container);
        }
        SectionTargetsLeft = beacons.Count;
        // A section before the level's last is left by lighting its targets: its finish would end
        // the whole level at once, so it stays closed. A section without targets keeps its finish.
        section.SetFinishOpen(IsLastSection || beacons.Count == 0);
    }

    private Section CreateSection(Section template)
    {
        var section = GameObject.Instantiate(template, Container);
        section.Setup(CoreDef);
        section.Transform.Position = System.Numerics.Vector3.Zero;
        propBuffer.Clear();
        section.GameObject.GetComponentsInChildren(propBuffer);
        foreach (var prop in propBuffer)
        {
            prop.Setup(section.BurnableGrid);
        }
        return section;
    }

    private void CreatePlayer()
    {
        var template = GameTemplates.Of(World).Runner(CoreDef.player.prefab);
        var player = GameObject.Instantiate(template, Container);
        CurrentPlayer = player;
        var start = CurrentSection?.Ground.StartPos ?? throw new InvalidOperationException("The section has no start tile.");
        player.Transform.Position = start.Position;
        player.Setup(CurrentSection.BurnableGrid);
        player.winHandler!.onWin += Win;
        player.deathHandler!.onDie += GameOver;
    }

    private void SetupAis()
    {
        AiToKillLevel = 0;
        SpawnSectionAis();
    }

    /// <summary>
    /// Spawns the current section's enemy grids chasing the runner and listens to each new enemy;
    /// the level's count of enemies to kill grows by the section's.
    /// </summary>
    private void SpawnSectionAis()
    {
        var manager = AIManager.Instance;
        if (CurrentSection is null || CurrentPlayer is null || manager is null)
        {
            return;
        }
        var first = manager.allAis.Count;
        spawnerBuffer.Clear();
        CurrentSection.GameObject.GetComponentsInChildren(spawnerBuffer);
        foreach (var spawner in spawnerBuffer)
        {
            World.Log.Info(spawner.Name);
            spawner.Spawn(CurrentPlayer.Transform, Container);
        }
        for (var i = first; i < manager.allAis.Count; i++)
        {
            var enemy = manager.allAis[i];
            enemy.onDie += () => OnAiKilled(enemy);
            enemy.onDestroy += () => OnAiDestroy(enemy);
        }
        AiToKillLevel += manager.allAis.Count - first;
    }

    private void OnAiKilled(AI ai)
    {
        AiKilledLevel++;
        CurrentPlayer?.OnKillAi();
        onAiKilled?.Invoke(ai);
    }

    private void OnAiDestroy(AI ai) => currenciesController.WinCurrency(1, ai.Transform);

    private void EnterGame()
    {
        World.Log.Info("Enter Game");
        if (AIManager.Instance is { } manager)
        {
            foreach (var ai in manager.allAis)
            {
                ai.isStarted = true;
            }
        }
        CurrentPlayer?.Go();
    }

    private void GameUpdate()
    {
        var grid = CurrentPlayer?.burner?.grid;
        if (grid is null || AIManager.Instance is not { } manager)
        {
            return;
        }
        // Kill into a snapshot-free loop: Kill never changes the registry, removal happens later.
        var ais = manager.allAis;
        for (var i = 0; i < ais.Count; i++)
        {
            var ai = ais[i];
            if (!ai.dead && grid.IsCellBurning(ai.Transform.Position))
            {
                ai.Kill();
            }
        }
        LightReachedTargets();
    }

    /// <summary>Fire reaching a beacon scores it once; the last one of the section ends the section.</summary>
    private void LightReachedTargets()
    {
        for (var i = 0; i < beacons.Count && GameStateMachine.CurrentState == GS_STARTED; i++)
        {
            var beacon = beacons[i];
            if (!beacon.IsReached())
            {
                continue;
            }
            beacon.Light();
            SectionTargetsLeft--;
            if (beacon.target is { } target)
            {
                OnHitTarget(target);
                onTargetHit?.Invoke(target);
            }
            beacon.Retire();
        }
    }

    private void EnterWon()
    {
        World.Log.Info("VICTORY");
        onGameWon?.Invoke();
        StopAis();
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
        StopAis();
    }

    private void StopAis()
    {
        if (AIManager.Instance is { } manager)
        {
            foreach (var ai in manager.allAis)
            {
                ai.Stop();
            }
        }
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
        CurrentSectionIndex++;
        onSectionChanged?.Invoke();
        if (CurrentSectionIndex >= currentLevelPrefabs.Count)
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
        if (CurrentSection is not null)
        {
            // Out of play at once, as at clean-up: the old ground and fall zone must not meet the
            // runner in the next physics step, before the deferred destroy.
            // Pooled pieces inside it (the ambiance's props) go back to their pools, not down with it.
            PoolsManager.ReleaseAllPooledChildren(CurrentSection.Transform);
            CurrentSection.GameObject.SetActive(false);
            GameObject.Destroy(CurrentSection.GameObject);
        }
        ReleaseLivingAis();
        CreateCurrentSection();
        ContinueOnCurrentSection();
    }

    /// <summary>
    /// The enemies still standing on the section left go with it; the dying ones finish dying and
    /// pay their coin, as a kill always does.
    /// </summary>
    private void ReleaseLivingAis()
    {
        if (AIManager.Instance is not { } manager)
        {
            return;
        }
        leavingAis.Clear();
        foreach (var ai in manager.allAis)
        {
            if (!ai.dead)
            {
                leavingAis.Add(ai);
            }
        }
        foreach (var ai in leavingAis)
        {
            manager.UnRegister(ai);
            ai.GameObject.SetActive(false);
            PoolsManager.ReleaseObject(ai.GameObject);
        }
        leavingAis.Clear();
    }

    /// <summary>
    /// The same runner carries on over the new section: placed on its start, its trail writing to
    /// the new grid (kills, runner level and currency kept), the section's enemies spawned and
    /// counted, the camera on the runner again.
    /// </summary>
    private void ContinueOnCurrentSection()
    {
        if (CurrentPlayer is not { } player || CurrentSection is not { } section)
        {
            return;
        }
        var start = section.Ground.StartPos ?? throw new InvalidOperationException("The section has no start tile.");
        player.MoveTo(start.Position);
        player.BindGrid(section.BurnableGrid);
        SpawnSectionAis();
        cam?.Setup(player.Transform);
    }

    private void UpdateSectionTransition()
    {
        if (GameStateMachine.GetCurrentStateDuration() > CoreDef.sectionTransitionDuration)
        {
            GameStateMachine.SetState(GS_STARTED);
        }
    }
}
