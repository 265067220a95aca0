using Emberline.Engine;
using VEK;
using VEK.GameToolkit.ABTests;

/// <summary>
/// The top of the game scene: starts the first attempt, turns each attempt's outcome into saved
/// progress (next level, best score, currency) and starts attempts again when a screen asks.
/// It holds no game rule: the attempt is the core controller's, the record the saved data's.
/// </summary>
public class AppController : Component
{
    public CoreController? coreGame;
    public SavedDataController? savedDataController;
    public MetaDef? metaDef;

    /// <summary>The runner's looks and their prices; empty when the content has none.</summary>
    public SkinCatalog skinCatalog = new([]);

    /// <summary>The frame rate the game asks its host for.</summary>
    public const int TargetFrameRate = 60;

    /// <summary>When set, the next frame restarts play (then it is cleared).</summary>
    public bool needRestart;

    public event Action? onGameExited;
    public event Action? onCurrenciesChanged;
    public event Action? onLevelChanged;
    public event Action? onLevelCleared;
    public event Action? onBestScoreChanged;
    public event Action? onCohortChanged;

    /// <summary>Every saved value and preference was reset (the developer menu's reset), before the warm-up that follows.</summary>
    public event Action? onDataReset;

    /// <summary>A look was added to the save: bought in the shop or given by a milestone (its id).</summary>
    public event Action<string>? onSkinAdded;

    /// <summary>A look was bought in the shop (its id), after its price was paid and the save written.</summary>
    public event Action<string>? onSkinBought;

    /// <summary>Whether the attempt that ended last raised the saved best score.</summary>
    public bool BestScoreRose { get; private set; }

    protected override void Awake()
    {
        World.Time.TargetFrameRate = TargetFrameRate;
        World.Physics.AutoSyncTransforms = false;
        if (!coreGame.Exists())
        {
            World.Log.Error("AppController needs the scene's core controller", this);
            return;
        }
        coreGame.onGameStarted += OnGameStarted;
        coreGame.onGameOver += OnGameOver;
        coreGame.onGameWon += OnGameEnded;
        coreGame.currenciesController.onWinCurrencies += OnWinCurrency;
    }

    /// <summary>Runs once every object of the scene exists: warms up the saved level under the main menu.</summary>
    protected override void Start() => Quit();

    protected override void Update()
    {
        var dev = World.Platform.IsDeveloperMode;
        if (dev && World.Input.GetKeyDown(Key.R))
        {
            needRestart = true;
        }
        if (needRestart)
        {
            Restart();
            needRestart = false;
        }
        if (dev && World.Input.GetKeyDown(Key.Q))
        {
            Quit();
        }
        if (dev && World.Input.GetKeyDown(Key.U))
        {
            DebugNextLevel();
        }
    }

    public void Go() => coreGame?.Go();

    /// <summary>Leaves the attempt and warms up the saved level: the next one after a win, the same one after a game over.</summary>
    public void Quit()
    {
        onGameExited?.Invoke();
        coreGame?.Warmup(GetPlayerLevel());
    }

    public void Restart()
    {
        Quit();
        coreGame?.Go();
    }

    public long GetPlayerLevel() => Count(SavedDataTUType.LEVEL_IDX);

    public long GetBestScore() => Count(SavedDataTUType.BEST_SCORE_DEFAULT);

    public long GetCurrencies() => Count(SavedDataTUType.CURRENCY);

    /// <summary>Whether the player has the look <paramref name="skinId"/>: the first look always, another once the save holds it.</summary>
    public bool OwnsSkin(string skinId) =>
        skinCatalog.First?.Id == skinId || (savedDataController.Exists() && savedDataController.OwnsSkin(skinId));

    /// <summary>
    /// Buys the look <paramref name="skinId"/> for its price: the coins are paid and the look added
    /// to the save in one write. A look not for sale, already had, or dearer than the coins saved
    /// is not bought, and nothing is taken; false then.
    /// </summary>
    public bool BuySkin(string skinId)
    {
        if (skinCatalog.Find(skinId) is not { ForSale: true } skin || OwnsSkin(skinId) || !savedDataController.Exists()
            || !savedDataController.BuySkin(skinId, skin.Price))
        {
            return false;
        }
        onCurrenciesChanged?.Invoke();
        onSkinAdded?.Invoke(skinId);
        onSkinBought?.Invoke(skinId);
        return true;
    }

    /// <summary>Gives the look <paramref name="skinId"/> without payment (a milestone's reward); false when it is unknown or had already.</summary>
    public bool GrantSkin(string skinId)
    {
        if (skinCatalog.Find(skinId) is null || OwnsSkin(skinId) || !savedDataController.Exists())
        {
            return false;
        }
        savedDataController.GrantSkin(skinId);
        onSkinAdded?.Invoke(skinId);
        return true;
    }

    public void ResetData()
    {
        MetaVantle.Instance?.SetPlayerCohort(null);
        World.Preferences.DeleteAll();
        savedDataController?.ResetData();
        onCurrenciesChanged?.Invoke();
        onLevelChanged?.Invoke();
        onCohortChanged?.Invoke();
        onDataReset?.Invoke();
        Quit();
    }

    public void DebugNextLevel()
    {
        savedDataController?.AdvanceLevel();
        onLevelChanged?.Invoke();
        Quit();
    }

    public void DebugRich()
    {
        savedDataController?.WinCurrencies(100000);
        onCurrenciesChanged?.Invoke();
    }

    public void DebugPoor()
    {
        savedDataController?.SetCurrencies(0);
        onCurrenciesChanged?.Invoke();
    }

    public void SetPlayerCohort(string? cohort)
    {
        MetaVantle.Instance?.SetPlayerCohort(cohort);
        ABFeaturesController.Instance?.ClearCache();
        onCohortChanged?.Invoke();
        Quit();
    }

    private long Count(SavedDataTUType type) => savedDataController.Exists() ? savedDataController.GetCount(type) : 0;

    private void OnGameStarted()
    {
    }

    /// <summary>The level was won: the next warm-up is the next level, saved before the victory screen shows.</summary>
    private void OnGameEnded()
    {
        savedDataController?.AdvanceLevel();
        RegisterBestScore();
        onLevelCleared?.Invoke();
    }

    /// <summary>The level index stays: the next warm-up retries the same level with the same seed.</summary>
    private void OnGameOver() => RegisterBestScore();

    /// <summary>Only a score strictly above the saved best is stored; a tie writes nothing.</summary>
    private void RegisterBestScore()
    {
        var score = coreGame?.scoreController?.Score ?? 0;
        BestScoreRose = savedDataController.Exists() && savedDataController.RegisterBestScore(score);
        if (BestScoreRose)
        {
            onBestScoreChanged?.Invoke();
        }
    }

    private void OnWinCurrency(int count, Transform? source) => WinCurrencies(count);

    /// <summary>Every payment is written at once: one enemy, one coin, one write.</summary>
    private void WinCurrencies(int count)
    {
        savedDataController?.WinCurrencies(count);
        onCurrenciesChanged?.Invoke();
    }
}
