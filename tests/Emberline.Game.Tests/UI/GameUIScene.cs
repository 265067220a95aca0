using Emberline.Engine;
using Emberline.TestSupport;
using VEK.GameToolkit.UI;

namespace Emberline.Game.Tests.UI;

/// <summary>The game from its shipped content with the services, the application controller and the whole interface.</summary>
public sealed class GameUIScene : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly TestWorld test;

    /// <param name="developerMode">As with --dev: rewarded videos play on the fake video screen, the developer menu starts unlocked.</param>
    /// <param name="debugAccess">The installation's developer-menu settings file, written to the data folder before the scene is built.</param>
    /// <param name="preferences">The preference file (prefs.json) written to the data folder before the scene is built.</param>
    /// <param name="languageForRun">As with --language: the language wins over the one chosen in the game.</param>
    public GameUIScene(string language = "English", VEK.GameToolkit.SFX? clickSound = null, bool developerMode = false, string? debugAccess = null,
        string? preferences = null, bool languageForRun = false, IHaptics? haptics = null)
    {
        test = new TestWorld(platform: new PlatformInfo { Language = language, IsDeveloperMode = developerMode, LanguageChosenForRun = languageForRun });
        if (preferences is not null)
        {
            File.WriteAllText(Path.Combine(test.DataDirectory, PreferenceStore.FileName), preferences);
        }
        if (haptics is not null)
        {
            test.World.Haptics = haptics;
        }
        if (debugAccess is not null)
        {
            File.WriteAllText(Path.Combine(test.DataDirectory, DebugAccessConfig.FileName), debugAccess);
        }
        World.MakeCurrent();
        EmbeddedContent.Register(World.Resources);
        Game = GameBootstrap.Load(World, null, 7);
        var services = ServicesBuilder.Build(World, coreGame: Game.Core);
        if (clickSound is not null)
        {
            new GameObject("ButtonSounds").AddComponent<VEK.GameToolkit.ButtonSoundsController>().clickSound = clickSound;
        }
        var appObject = new GameObject("App");
        appObject.SetActive(false);
        App = appObject.AddComponent<AppController>();
        App.coreGame = Game.Core;
        App.savedDataController = services.GetComponent<SavedDataController>();
        Root = GameUIBuilder.Build(World, App);
        Root.onScreenShown += name => Screens.Add(name);
        Core.currenciesController.onWinCurrencies += (count, _) => Payments.Add(count);
        appObject.SetActive(true);
        Frames(2);
    }

    public World World => test.World;

    public CapturingLogSink Log => test.LogSink;

    public GameBootstrap Game { get; }

    public CoreController Core => Game.Core;

    public AppController App { get; }

    public UIRootController Root { get; }

    public List<string> Screens { get; } = new();

    public List<int> Payments { get; } = new();

    public UIMenusController Menus => Root.GetComponent<UIMenusController>()!;

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.Frame(FrameTime);
        }
    }

    /// <summary>Clicks the button of the interface whose object is named <paramref name="name"/>, as the player would.</summary>
    public void Tap(string name)
    {
        var button = Root.GetComponentsInChildren<Button>().Single(b => b.Name == name);
        button.Press();
        Frames(1);
    }

    /// <summary>The visible button named <paramref name="name"/> anywhere in the scene (the fake video has a canvas of its own).</summary>
    public Button Visible(string name)
    {
        var all = new List<Button>();
        World.Scene.FindAll(all);
        return all.Single(b => b.Name == name && b.GameObject.ActiveInHierarchy);
    }

    public void ReleaseBack()
    {
        World.Input.TapKey(Key.Escape);
        Frames(1);
    }

    public void Dispose() => test.Dispose();
}
