using System.Text.Json;
using Emberline.Engine;
using VEK.GameToolkit;

/// <summary>
/// The one door into the running game for a host and the diagnostics: it loads the content,
/// starts the application (main menu over the saved level), starts the warmed-up level as the
/// start button does, forces a section or sets the saved level before play, records the run as
/// a replay, and raises the attempt's events. It offers read-only views: of the scene for
/// pictures and probes (<see cref="View"/>), of the play for a bot (<see cref="Play"/>), of the
/// screens for a finger (<see cref="Screens"/>), and the few named operations that stage a
/// picture (<see cref="Staging"/>). Nothing else of the game is reached from outside it.
/// </summary>
public sealed class GameSurface
{
    private readonly AppController app;
    private readonly UIRootController screens;

    private GameSurface(GameBootstrap game, GameApplication application)
    {
        Game = game;
        app = application.App;
        screens = application.UI;
        Application = application;
        View = new GameView(game);
        Play = new GamePlayView(game);
        Screens = new GameScreensView(game.World, screens);
        Staging = new GameStaging(game, screens);
        var core = game.Core;
        core.onGameStarted += () => onAttemptStarted?.Invoke(core.CurrentLevelIdx);
        core.onSectionChanged += () => onSectionChanged?.Invoke(core.CurrentSection?.Name ?? "");
        core.onTargetHit += _ => onTargetHit?.Invoke();
        core.onGameWon += () => onWon?.Invoke();
        core.onGameOver += () => onGameOver?.Invoke();
        core.onRevive += () => onRevived?.Invoke();
        app.onGameExited += () => onExited?.Invoke();
        screens.onScreenShown += name => onScreenShown?.Invoke(name);
        if (screens.GetComponentInChildren<UIDebug>(includeInactive: true) is { } debug)
        {
            debug.onEditSection += name => onEditSection?.Invoke(name);
        }
    }

    /// <summary>The developer menu's section editor was asked for: the section chosen, or none for a new one.</summary>
    public event Action<string?>? onEditSection;

    /// <summary>An attempt began (the level's index).</summary>
    public event Action<long>? onAttemptStarted;

    /// <summary>The attempt moved on to another section (its name).</summary>
    public event Action<string>? onSectionChanged;

    public event Action? onTargetHit;

    public event Action? onWon;

    public event Action? onGameOver;

    /// <summary>A revive took the attempt back from its game over.</summary>
    public event Action? onRevived;

    /// <summary>The attempt's end screen (or the quit question) was left; the saved level warms up under the main menu.</summary>
    public event Action? onExited;

    /// <summary>The player asked, on a game-over or victory screen, to watch the last attempt again; without a listener the button does nothing.</summary>
    public event Action? onWatchReplay
    {
        add => screens.onWatchReplay += value;
        remove => screens.onWatchReplay -= value;
    }

    /// <summary>
    /// Starts recording this run as a replay, from now: call it after the saved level and a forced
    /// <paramref name="section"/> are set and before the first frame. <paramref name="content"/>
    /// is the content the run was started from; the whole run goes to <paramref name="runPath"/>
    /// when it is given (put in place by <see cref="GameReplayRecording.Finish"/>). Throws
    /// <see cref="IOException"/> saying why when that file cannot be written.
    /// </summary>
    public GameReplayRecording RecordReplay(GameContentResult content, string? section, string? runPath = null) => new(Game, content.Hash, section, runPath);

    /// <summary>A screen came up (its object name: "MainMenu", "CoreGame", "GameOver", "Victory").</summary>
    public event Action<string>? onScreenShown;

    /// <summary>The scene's own objects, for the game's own tests.</summary>
    internal GameBootstrap Game { get; }

    /// <summary>The application layer of the scene, for the game's own tests.</summary>
    internal GameApplication Application { get; }

    internal World World => Game.World;

    public GameView View { get; }

    /// <summary>The play as a player sees it, for a bot that plays through the touch routing.</summary>
    public GamePlayView Play { get; }

    /// <summary>The screens and the buttons a finger could tap on them, for a bot that goes through them.</summary>
    public GameScreensView Screens { get; }

    /// <summary>What the staging of a picture may ask: a screen brought up at once, oil poured.</summary>
    public GameStaging Staging { get; }

    /// <summary>Whether an attempt is being played (not warming up, not ended).</summary>
    public bool IsPlaying => Game.IsPlaying;

    /// <summary>Whether the level is warmed up under the main menu and waits for its start.</summary>
    public bool IsWaitingForStart => Game.Core.GameStateMachine.CurrentState == Game.Core.GS_WARMUP;

    /// <summary>The name of the screen on top, if one is shown.</summary>
    public string? CurrentScreen => screens.CurrentScreen?.Name;

    public long CurrentLevel => Game.Core.CurrentLevelIdx;

    public string? CurrentSection => Game.Core.CurrentSection?.Name;

    /// <summary>Enemies of the level in play.</summary>
    public int EnemiesInLevel => Game.Core.AiToKillLevel;

    /// <summary>Kills, coins, wins and deaths over every attempt since the start.</summary>
    public int Kills => Game.Kills;

    public int Coins => Game.Coins;

    public int LevelsWon => Game.LevelsWon;

    public int Deaths => Game.Deaths;

    /// <summary>Game overs by cause over every attempt since the start, each cause by its one lower-case word ("caught", "fell"), every cause even at 0.</summary>
    public IEnumerable<(string Cause, int Count)> DeathsByCause() =>
        DeathCauseText.All.Select(cause => (DeathCauseText.Word(cause), Game.DeathsOf(cause)));

    /// <summary>The level index and currency as the save file holds them (0 without a readable file): what is really kept, even while writes fail.</summary>
    public long SavedLevel => Application.SavedData.OnDisk()?.Level ?? 0;

    public long SavedCurrency => Application.SavedData.OnDisk()?.Currency ?? 0;

    public long SavedBestScore => Application.SavedData.BestScoreOnDisk();

    /// <summary>The looks the save file holds (the first look, everyone's without an entry, not counted).</summary>
    public int SavedLooksOwned => Application.SavedData.SkinsOnDisk();

    /// <summary>The milestones reached, as the preferences keep them.</summary>
    public int MilestonesReached => MilestoneTracker.Instance is { } tracker && tracker.Exists() ? tracker.ReachedCount : 0;

    /// <summary>The section being played, counted from 0, and how many the level holds.</summary>
    public int CurrentSectionIndex => Game.Core.CurrentSectionIndex;

    public int SectionsInLevel => Game.Core.CurrentLevelPrefabs.Count;

    /// <summary>Game time, in seconds: what an attempt's length is measured in.</summary>
    public float GameTime => Game.World.Time.Time;

    /// <summary>
    /// After the first frame, once every start-up step has run: the first failure of a part of
    /// the scene, or none. A host stops on it rather than play a game that started half made.
    /// </summary>
    public string? StartUpFailure => Game.StartUpFailure;

    /// <summary>Before closing: one more try at a save that failed, then what could not be saved, said for the player; none when all is on disk.</summary>
    public string? SaveBeforeClosing()
    {
        // What the milestones counted in an attempt cut short is kept too.
        if (MilestoneTracker.Instance is { } milestones && milestones.Exists())
        {
            milestones.Keep();
        }
        return Application.SavedData.SaveBeforeClosing();
    }

    /// <summary>How far a finger must move from where it went down to run at full speed, as a fraction of the screen height: the rim of the runner's joystick.</summary>
    public float SteeringReach =>
        GameTemplates.Of(World).FindObject(ContentBuilder.RunnerId)?.GetComponentInChildren<JoystickController>(includeInactive: true)?.maxScreenRatio
        ?? JoystickController.DefaultMaxScreenRatio;

    /// <summary>Whether the run plays in gentle mode (enemies slower, revives without a video).</summary>
    public bool Gentle => PlayAssist.Of(World).Gentle;

    /// <summary>Whether the player has the sound switched on.</summary>
    public bool SoundOn => Application.Settings.AudioEnabled;

    /// <summary>The ids of every section template, in order.</summary>
    public IReadOnlyList<string> SectionIds
    {
        get
        {
            var templates = GameTemplates.Of(World);
            var ids = templates.Ids.Where(id => templates.FindObject(id)?.GetComponent<Section>() is not null).ToList();
            ids.Sort(StringComparer.Ordinal);
            return ids;
        }
    }

    /// <summary>Reads and checks the content: the embedded files, or those of <paramref name="folder"/>.</summary>
    public static GameContentResult LoadContent(string? folder) =>
        GameContentResult.Load(folder is null ? new EmbeddedGameContentSource() : new DirectoryGameContentSource(folder));

    /// <summary>
    /// Builds the scene from checked content and starts the application in <paramref name="world"/>,
    /// which becomes the current world; <paramref name="seed"/> seeds the level generator. Content
    /// with problems starts nothing, and the problems come back.
    /// </summary>
    public static GameStart Start(World world, GameContentResult content, int seed)
    {
        if (!content.Loaded)
        {
            return new GameStart(null, content.Problems);
        }
        GameBootstrap game;
        try
        {
            game = GameBootstrap.Build(world, content.Content!, seed, withApplication: true);
        }
        catch (GameContentException e)
        {
            return new GameStart(null, GameContentResult.Refused(content.Source, e.Problems).Problems);
        }
        catch (GameStartException e)
        {
            return new GameStart(null, [e.Message]);
        }
        world.MakeCurrent();
        return new GameStart(new GameSurface(game, game.Application!), Array.Empty<string>());
    }

    /// <summary>The surface of a scene built with its application layer, for tests that build the scene themselves.</summary>
    internal static GameSurface For(GameBootstrap game) =>
        new(game, game.Application ?? throw new ArgumentException("The surface needs the game's application layer.", nameof(game)));

    /// <summary>Whether <paramref name="language"/> names a language by its English name ("French"), as the device would report it.</summary>
    public static bool IsKnownLanguage(string? language) =>
        VEK.GameToolkit.Localization.SystemLanguages.Parse(language) != VEK.GameToolkit.Localization.SystemLanguage.Unknown;

    /// <summary>The build's version as the menus show it, and its full form with build number, branch and commit.</summary>
    public static (string LongName, string Full) BuildVersion()
    {
        var text = EmbeddedContent.LoadText(VersionUtils.VersionDataPath);
        VersionData? version = null;
        try
        {
            version = text is null ? null : JsonSerializer.Deserialize<VersionData>(text, PersitantDataUtils.JsonOptions);
        }
        catch (JsonException)
        {
        }
        version ??= new VersionData();
        return (version.GetVersionLongName(), version.GetFullDebugVersion());
    }

    /// <summary>
    /// For a host whose clock runs ahead of real time (headless): a piece of music still being
    /// written is waited for, so that a run sounds the same every time.
    /// </summary>
    public void WaitForMusic() => Application.Audio.waitForMusic = true;

    /// <summary>Saves <paramref name="level"/> as the player's progress; the next warm-up plays it.</summary>
    public void SetSavedLevel(long level) => Application.SavedData.SetLevel(level);

    /// <summary>
    /// Makes the next attempt play the section <paramref name="id"/> alone, once; later attempts
    /// draw their sections as their level says. False when there is no such section.
    /// </summary>
    public bool ForceSection(string id)
    {
        if (GameTemplates.Of(World).FindObject(id)?.GetComponent<Section>() is not { } section)
        {
            return false;
        }
        Game.Core.debugForcedLevel = [section];
        return true;
    }

    /// <summary>Starts the warmed-up level, as the main menu's start button does. False when no level waits for its start.</summary>
    public bool StartLevel()
    {
        if (!IsWaitingForStart)
        {
            return false;
        }
        app.Go();
        return true;
    }

    /// <summary>Shows the badge that says the window plays a replay, at <paramref name="speed"/> recorded frames a shown frame; 0 hides it.</summary>
    public void ShowReplayBadge(int speed) => screens.GetComponentInChildren<UIReplayBadge>(includeInactive: true)?.Show(speed);

    /// <summary>
    /// During play, opens the pause, which holds the game still until the player resumes or
    /// leaves; the pause for a window that lost its focus. False when nothing is being played or
    /// the pause is already open.
    /// </summary>
    public bool OpenPause() =>
        screens.coreGame is { } inGame && ReferenceEquals(screens.CurrentScreen, inGame) && inGame.AskPause(Game.Core);
}
