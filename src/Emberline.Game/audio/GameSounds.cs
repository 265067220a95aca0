using Emberline.Engine;

/// <summary>
/// Every sound of the game, synthesised once at start-up. Clips never change after they are
/// made, so one set serves every world of the process.
/// </summary>
public sealed class GameSounds
{
    private static readonly Lazy<GameSounds> SharedSet = new(() => new GameSounds(), LazyThreadSafetyMode.ExecutionAndPublication);

    private GameSounds()
    {
        // The menu piece takes most of the time; it is drawn beside the effects. The ambiances'
        // pieces are not made here: the music library writes each when its ambiance comes.
        AudioClip? menu = null;
        Parallel.Invoke(() => menu = GameMusic.Menu(), () =>
        {
            FireCrackle = GameSoundEffects.FireCrackle();
            OilPour = GameSoundEffects.OilPour();
            LoopClosed = GameSoundEffects.LoopClosed();
            EnemyBurning = GameSoundEffects.EnemyBurning();
            Coin = GameSoundEffects.Coin();
            CoinArrived = GameSoundEffects.CoinArrived();
            ButtonClick = GameSoundEffects.ButtonClick();
            LevelUp = GameSoundEffects.LevelUp();
            SpecialAttack = GameSoundEffects.SpecialAttack();
            WinJingle = GameSoundEffects.WinJingle();
            Death = GameSoundEffects.Death();
            TargetLit = GameSoundEffects.TargetLit();
            Purchase = GameSoundEffects.Purchase();
            MilestoneReached = GameSoundEffects.MilestoneReached();
        });
        MusicMenu = menu!;
    }

    /// <summary>The process's set, built on first use.</summary>
    public static GameSounds Shared => SharedSet.Value;

    /// <summary>Loops under the menus.</summary>
    public AudioClip MusicMenu { get; }

    /// <summary>Loops while fire burns.</summary>
    public AudioClip FireCrackle { get; private set; } = null!;

    /// <summary>Loops while oil is poured.</summary>
    public AudioClip OilPour { get; private set; } = null!;

    public AudioClip LoopClosed { get; private set; } = null!;

    public AudioClip EnemyBurning { get; private set; } = null!;

    public AudioClip Coin { get; private set; } = null!;

    public AudioClip CoinArrived { get; private set; } = null!;

    public AudioClip ButtonClick { get; private set; } = null!;

    public AudioClip LevelUp { get; private set; } = null!;

    public AudioClip SpecialAttack { get; private set; } = null!;

    public AudioClip WinJingle { get; private set; } = null!;

    public AudioClip Death { get; private set; } = null!;

    /// <summary>A beacon catching fire: a rising bell chord over a soft whoosh.</summary>
    public AudioClip TargetLit { get; private set; } = null!;

    /// <summary>A look bought in the shop.</summary>
    public AudioClip Purchase { get; private set; } = null!;

    /// <summary>A milestone reached, under its toast.</summary>
    public AudioClip MilestoneReached { get; private set; } = null!;

    public IReadOnlyList<AudioClip> All =>
    [
        MusicMenu, FireCrackle, OilPour, LoopClosed, EnemyBurning, Coin, CoinArrived,
        ButtonClick, LevelUp, SpecialAttack, WinJingle, Death, TargetLit, Purchase, MilestoneReached,
    ];
}
