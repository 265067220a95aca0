using Emberline.Engine;
using VEK.GameToolkit;
using VEK.GameToolkit.Localization;
using VEK.GameToolkit.UI;

/// <summary>
/// Builds the game's whole interface for a world: the canvas with the menus controller and the
/// root controller, every part that an <see cref="InterfaceLayout"/> lays (the screens with their
/// cards and popups, the HUD with its flying coins, the developer menu), and the localisation
/// manager with the shipped locales. The tree is made as one template and copied into the scene.
/// </summary>
public static class GameUIBuilder
{
    /// <summary>Every concrete layout of the game, in the order they are laid.</summary>
    private static readonly Type[] Layouts = typeof(InterfaceLayout).Assembly.GetTypes()
        .Where(t => t.IsSubclassOf(typeof(InterfaceLayout)) && !t.IsAbstract)
        .OrderBy(t => t.Name, StringComparer.Ordinal)
        .ToArray();

    /// <summary>
    /// The interface for <paramref name="appController"/>. Sounds are optional (the coins pop
    /// silently without them). Call it after the pools and the button sounds exist, before the
    /// application controller first runs.
    /// </summary>
    public static UIRootController Build(World world, AppController? appController, Transform? parent = null,
        SFX? collectCoinSound = null, SFX? coinArrivalSound = null, SFX? buySound = null, SFX? milestoneSound = null)
    {
        using var scope = world.Enter();
        BuildLocalization(world, parent);
        var template = BuildTemplate(world, appController, collectCoinSound, coinArrivalSound, buySound, milestoneSound);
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
    public static GameObject BuildTemplate(World world, AppController? appController, SFX? collectCoinSound = null, SFX? coinArrivalSound = null,
        SFX? buySound = null, SFX? milestoneSound = null)
    {
        var root = world.Templates.Create("UI");
        var canvas = root.AddComponent<Canvas>();
        _ = canvas.RectTransform;
        // The logo and the screens' titles are large already: the player's text size leaves them be.
        canvas.DisplayTextSize = UIPalette.TitleSize;
        var wholeInterface = root.AddComponent<CanvasGroup>();
        // The root controller wakes before the menus controller: screens are set up before any is shown.
        var rootController = root.AddComponent<UIRootController>();
        root.AddComponent<UIMenusController>();
        rootController.appController = appController;

        var ui = new InterfaceBuild(world, rootController, wholeInterface, appController, collectCoinSound, coinArrivalSound, buySound, milestoneSound);
        foreach (var layout in Layouts.Select(t => (InterfaceLayout)Activator.CreateInstance(t)!).OrderBy(l => l.Order))
        {
            layout.Lay(ui);
        }
        ui.Arrange();
        return root;
    }
}
