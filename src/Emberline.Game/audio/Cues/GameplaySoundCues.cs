using System.Numerics;
using Emberline.Engine;
using VEK.GameToolkit;

/// <summary>
/// Sounds the moments of play the runner and the grid report: a level up, a loop that closes,
/// and the two beds under the action: fire crackling louder the more cells burn, and oil pouring
/// as fast as the runner pours it, heard from the runner's place on screen. Follows whichever
/// runner the core controller is playing, and tells the sound stage what the camera follows;
/// the grid itself stays silent.
/// </summary>
public sealed class GameplaySoundCues : Component
{
    public CoreController? core;

    public SFX? levelUpSound;

    public SFX? loopClosedSound;

    /// <summary>Authored: a looping source, silent until fire burns.</summary>
    public AudioSource? fireLoop;

    /// <summary>Authored: a looping source, silent until the runner pours oil.</summary>
    public AudioSource? oilLoop;

    /// <summary>
    /// Cells an enclosed area needs for its fill to sound as a closed loop: a winding trail pinches
    /// off small pockets of a few cells all the time, and those fill without a word.
    /// </summary>
    public int loopClosedMinCells = 24;

    /// <summary>
    /// Cells on fire that the runner's own flame under its feet accounts for: it is always lit, so
    /// neither the crackle nor the music takes notice of a fire this small. Only the fire the runner
    /// leaves behind or sets in a loop is heard.
    /// </summary>
    public const int RunnersFlameCells = 8;

    /// <summary>Cells on fire that stay silent: a runner standing still must not crackle.</summary>
    public int fireQuietCells = RunnersFlameCells;

    /// <summary>Cells on fire at which the crackle is at full volume; it keeps rising all the way, fastest at first.</summary>
    public int fireFullVolumeCells = 200;

    /// <summary>The crackle's pitch with a small fire and with a full one: a big fire roars lower.</summary>
    public float fireSmallPitch = 1.08f;

    public float fireLargePitch = 0.88f;

    /// <summary>How fast the beds follow what happens, per second: high enough to follow a fill, low enough not to flutter.</summary>
    public float volumeFollowRate = 6f;

    /// <summary>Speed (units per second) over which the runner counts as pouring oil.</summary>
    public float pouringMinSpeed = 0.5f;

    /// <summary>Speed at which the pour is at full volume, when the runner's top speed is not known.</summary>
    public float pouringFullSpeed = 6f;

    /// <summary>The pour's pitch at a slow walk and at full speed: oil poured fast gurgles higher.</summary>
    public float pourSlowPitch = 0.9f;

    public float pourFastPitch = 1.1f;

    /// <summary>A fading bed under this (-40 dB) is cut to silence: the smoothing alone would never reach zero.</summary>
    public const float SilentVolume = 0.01f;

    private Player? watchedPlayer;
    private BurnableGrid? watchedGrid;
    private Vector3 lastRunnerPosition;
    private Action? levelUpHandler;
    private Action<Vector2Int, int>? loopClosedHandler;

    protected override void Awake()
    {
        // Made once: subscribing a method group makes a new delegate each time.
        levelUpHandler = PlayLevelUp;
        loopClosedHandler = PlayLoopClosed;
    }

    protected override void Start()
    {
        StartSilent(fireLoop);
        StartSilent(oilLoop);
    }

    protected override void Update()
    {
        var player = core.Exists() ? core.CurrentPlayer : null;
        if (!player.Exists())
        {
            player = null;
        }
        if (!ReferenceEquals(player, watchedPlayer))
        {
            WatchPlayer(player);
        }
        // The runner gets its grid when it is set up, after it became the current runner.
        var grid = player?.grid;
        if (!grid.Exists())
        {
            grid = null;
        }
        if (!ReferenceEquals(grid, watchedGrid))
        {
            WatchGrid(grid);
        }

        if (SoundStage.Instance is { } stage && stage.Exists())
        {
            stage.focus = core.Exists() && core.cam.Exists() ? core.cam.followTarget : player?.Transform;
        }
        FollowBeds(player, grid);
    }

    /// <summary>The crackle follows the fire on the grid; the pour follows the runner, from where it is on screen.</summary>
    private void FollowBeds(Player? player, BurnableGrid? grid)
    {
        var fire = grid is null ? 0f : MathF.Sqrt(Mathx.Clamp01((float)(grid.BurningCellCount - fireQuietCells) / Math.Max(1, fireFullVolumeCells - fireQuietCells)));
        Follow(fireLoop, fire);
        if (fireLoop.Exists())
        {
            fireLoop.Pitch = fireSmallPitch + (fireLargePitch - fireSmallPitch) * fire;
        }
        var pour = Pouring(player, grid);
        Follow(oilLoop, pour);
        if (oilLoop.Exists() && player is not null)
        {
            oilLoop.Pitch = pourSlowPitch + (pourFastPitch - pourSlowPitch) * pour;
            oilLoop.StereoPan = SoundStage.Instance is { } stage && stage.Exists() ? stage.PlacementOf(player.Transform.Position).Pan : 0f;
        }
    }

    protected override void OnDestroy()
    {
        WatchPlayer(null);
        WatchGrid(null);
    }

    /// <summary>0 when no oil is poured, up to 1 when the runner pours at its top speed.</summary>
    private float Pouring(Player? player, BurnableGrid? grid)
    {
        if (player is null || grid is null)
        {
            return 0f;
        }
        var position = player.Transform.Position;
        var moved = position - lastRunnerPosition;
        lastRunnerPosition = position;
        var dt = Time.DeltaTime;
        if (dt <= 0f || core?.GameStateMachine.CurrentState != core?.GS_STARTED || !player.oiler.Exists() || !player.oiler.IsActiveAndEnabled)
        {
            return 0f;
        }
        var speed = new Vector2(moved.X, moved.Z).Length() / dt;
        if (speed <= pouringMinSpeed || !grid.PosValid(grid.WorldToGrid(position)))
        {
            return 0f;
        }
        var full = core?.def is { } def && def.player.runMaxSpeed > 0f ? def.player.runMaxSpeed : pouringFullSpeed;
        return Mathx.Clamp01(0.35f + 0.65f * speed / full);
    }

    private void Follow(AudioSource? source, float target)
    {
        if (!source.Exists())
        {
            return;
        }
        var k = 1f - MathF.Exp(-volumeFollowRate * Time.DeltaTime);
        var volume = source.Volume + (target - source.Volume) * k;
        source.Volume = target <= 0f && volume < SilentVolume ? 0f : volume;
    }

    private void WatchPlayer(Player? player)
    {
        if (watchedPlayer is not null)
        {
            watchedPlayer.onLevelUp -= levelUpHandler;
        }
        watchedPlayer = player;
        if (player is not null)
        {
            player.onLevelUp += levelUpHandler;
            lastRunnerPosition = player.Transform.Position;
        }
    }

    private void WatchGrid(BurnableGrid? grid)
    {
        if (watchedGrid is not null)
        {
            watchedGrid.onClosedAreaFillStarted -= loopClosedHandler;
        }
        watchedGrid = grid;
        if (grid is not null)
        {
            grid.onClosedAreaFillStarted += loopClosedHandler;
        }
    }

    private void PlayLevelUp() => levelUpSound?.Play(Transform);

    private void PlayLoopClosed(Vector2Int start, int cells)
    {
        if (cells >= loopClosedMinCells)
        {
            loopClosedSound?.Play(Transform);
        }
    }

    private static void StartSilent(AudioSource? source)
    {
        if (source.Exists())
        {
            source.Volume = 0f;
            source.Loop = true;
            source.Play();
        }
    }
}
