using Emberline.Engine;
using VEK.GameToolkit.UI;

/// <summary>
/// The root of the game's interface: hands the application controller to every screen, sets up
/// the HUD's coins and switches screens as the attempt goes: main menu, in game, game over,
/// victory, and in game again after a revive. Every switch hides every other menu.
/// </summary>
public class UIRootController : Component
{
    public AppController? appController;
    public UIMainMenu? mainMenu;
    public UICoreGame? coreGame;
    public UIGameOver? gameOver;
    public UIVictory? victory;
    public UIHud? hud;
    public UIShop? shop;
    public UIMilestones? milestones;

    private UIMenusController? menus;
    private Canvas? canvas;

    /// <summary>Raised with the screen's object name when a switch shows another screen than the one shown.</summary>
    public event Action<string>? onScreenShown;

    /// <summary>The player asked to watch the last attempt again; the host that keeps replays plays it.</summary>
    public event Action? onWatchReplay;

    /// <summary>The screen the last switch showed, or none.</summary>
    public UIMenu? CurrentScreen { get; private set; }

    protected override void Awake()
    {
        menus = GetComponent<UIMenusController>();
        canvas = GetComponent<Canvas>();
        ApplyTextScale();
        foreach (var menu in GetComponentsInChildren<UIMenu>(includeInactive: true))
        {
            menu.appController = appController;
            menu.OnSetup();
        }
        hud?.Setup(appController);
        if (appController is not null)
        {
            appController.onGameExited += ShowMainMenu;
            appController.onLevelCleared += ShowVictory;
            var core = appController.coreGame;
            if (core is not null)
            {
                core.onGameStarted += ShowCoreGame;
                core.onGameOver += ShowGameOver;
                core.onRevive += ShowCoreGame;
            }
        }
    }

    protected override void Start() => ShowMainMenu();

    /// <summary>The player's text size, followed at once: the texts and every layout that makes room for them read it from the canvas.</summary>
    protected override void Update() => ApplyTextScale();

    private void ApplyTextScale()
    {
        if (canvas is not null && PlayerPreferences.Instance is { } preferences && preferences.Exists())
        {
            canvas.TextScale = preferences.TextScale;
        }
    }

    protected override void OnDestroy()
    {
        if (appController is null)
        {
            return;
        }
        appController.onGameExited -= ShowMainMenu;
        appController.onLevelCleared -= ShowVictory;
        var core = appController.coreGame;
        if (core is not null)
        {
            core.onGameStarted -= ShowCoreGame;
            core.onGameOver -= ShowGameOver;
            core.onRevive -= ShowCoreGame;
        }
    }

    public void ShowMainMenu() => Switch(mainMenu);

    /// <summary>Asks the host to show the last attempt's replay; without a host that keeps replays nothing happens.</summary>
    public void WatchReplay()
    {
        if (onWatchReplay is null)
        {
            World.Log.Info("There is no replay to watch in this run.");
            return;
        }
        onWatchReplay();
    }

    public void ShowCoreGame() => Switch(coreGame);

    public void ShowGameOver() => Switch(gameOver);

    public void ShowVictory() => Switch(victory);

    /// <summary>From the main menu: the shop, whose back returns to the main menu.</summary>
    public void ShowShop() => Switch(shop);

    /// <summary>From the main menu: the milestones, whose back returns to the main menu.</summary>
    public void ShowMilestones() => Switch(milestones);

    private void Switch(UIMenu? screen)
    {
        if (screen.IsLive())
        {
            screen.Show();
        }
        menus?.HideAllExcept(screen);
        if (screen.IsLive() && !ReferenceEquals(screen, CurrentScreen))
        {
            CurrentScreen = screen;
            onScreenShown?.Invoke(screen.Name);
        }
    }
}
