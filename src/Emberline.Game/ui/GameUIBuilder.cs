using Emberline.Engine;
using VEK.GameToolkit;
using VEK.GameToolkit.Localization;
using VEK.GameToolkit.UI;

/// <summary>
/// Builds the game's whole interface for a world: the canvas with the menus controller and the
/// root controller, the screens MainMenu, CoreGame, GameOver, Victory, Settings, the Pause and
/// the QuitConfirm popup, the HUD with its flying coins, and the localisation manager with the
/// shipped locales. The tree is made as one template and copied into the scene.
/// </summary>
public static class GameUIBuilder
{
    public const string MainMenuName = "MainMenu";
    public const string CoreGameName = "CoreGame";
    public const string GameOverName = "GameOver";
    public const string VictoryName = "Victory";
    public const string SettingsName = "Settings";
    public const string QuitConfirmName = "QuitConfirm";
    public const string QuitGameConfirmName = "QuitGameConfirm";

    /// <summary>
    /// The interface for <paramref name="appController"/>. Sounds are optional (the coins pop
    /// silently without them). Call it after the pools and the button sounds exist, before the
    /// application controller first runs.
    /// </summary>
    public static UIRootController Build(World world, AppController? appController, Transform? parent = null,
        SFX? collectCoinSound = null, SFX? coinArrivalSound = null)
    {
        using var scope = world.Enter();
        BuildLocalization(world, parent);
        var template = BuildTemplate(world, appController, collectCoinSound, coinArrivalSound);
        var copy = GameObject.Instantiate(template, parent);
        copy.Name = "UI";
        return copy.GetComponent<UIRootController>()!;
    }

    /// <summary>The scene's localisation manager with the loaded locales (the embedded ones when the world has none), choosing the device language.</summary>
    public static LocalizationManager BuildLocalization(World world, Transform? parent = null)
    {
        var existing = LocalizationManager.Instance;
        if (existing.Exists() && ReferenceEquals(existing.World, world))
        {
            return existing;
        }
        var go = parent is null ? new GameObject(world, "Localization") : new GameObject("Localization", parent);
        go.SetActive(false);
        var manager = go.AddComponent<LocalizationManager>();
        manager.localesList = GameLocales.Of(world).List ?? LocalesContent.Load(new EmbeddedGameContentSource());
        manager.autoSetLang = true;
        go.SetActive(true);
        return manager;
    }

    /// <summary>The interface as a detached template, for <see cref="Build"/> and for tests that look at it.</summary>
    public static GameObject BuildTemplate(World world, AppController? appController, SFX? collectCoinSound = null, SFX? coinArrivalSound = null)
    {
        var root = world.Templates.Create("UI");
        var canvas = root.AddComponent<Canvas>();
        _ = canvas.RectTransform;
        // What the developer menu's "show UI" switch fades.
        var wholeInterface = root.AddComponent<CanvasGroup>();
        // The root controller wakes before the menus controller: screens are set up before any is shown.
        var rootController = root.AddComponent<UIRootController>();
        root.AddComponent<UIMenusController>();
        rootController.appController = appController;

        var t = root.Transform;
        var quit = ConfirmPopupTemplate.Build(t, QuitConfirmName, "QUIT_QUESTION");
        var quitGame = ConfirmPopupTemplate.Build(t, QuitGameConfirmName, "QUIT_GAME_QUESTION");
        var settings = SettingsTemplate.Build(t);
        var main = MainMenuTemplate.Build(t);
        main.settings = settings;
        main.quitGameConfirmPopup = quitGame;
        var pause = PauseTemplate.Build(t, settings, quit);
        var core = CoreGameTemplate.Build(world, t, quit);
        core.pause = pause;
        var over = GameOverTemplate.Build(t);
        var victory = VictoryTemplate.Build(t);
        var hud = HudTemplate.Build(t, CoinTemplate.Build(world), collectCoinSound, coinArrivalSound);

        // Draw order: the flying coins, the screens, the HUD over them, then the pause, the settings
        // card (opened from the main menu or the pause) and the popups on top. The coins fly under the counter row and the progress bar, never over them.
        if (hud.uiCoins?.poppingCont is { } flyingCoins)
        {
            flyingCoins.SetParent(t, worldPositionStays: false);
            flyingCoins.SetAsLastSibling();
        }
        foreach (var menu in new UIMenuBase[] { main, core, over, victory })
        {
            menu.Transform.SetAsLastSibling();
        }
        hud.Transform.SetAsLastSibling();
        pause.Transform.SetAsLastSibling();
        settings.Transform.SetAsLastSibling();
        quit.Transform.SetAsLastSibling();
        quitGame.Transform.SetAsLastSibling();
        var debug = DebugMenuTemplate.Build(t, wholeInterface, DebugAccessConfig.Read(world), [main, core], main);
        debug.GetComponentInChildren<UIDebug>(includeInactive: true)!.app = appController;

        rootController.mainMenu = main;
        rootController.coreGame = core;
        rootController.gameOver = over;
        rootController.victory = victory;
        rootController.hud = hud;
        return root;
    }
}
