using Emberline.Engine;
using Emberline.TestSupport;

namespace Emberline.Game.Tests.App;

/// <summary>The game as the hosts build it, with its application layer, in a test world; nothing runs until the first frame.</summary>
public sealed class AppScene : IDisposable
{
    public const float FrameTime = 1f / 60f;
    public const string InitialRecord = """{"inventory":{"keys":[],"values":[]},"vibrationEnabled":true,"audioEnabled":false}""";

    private readonly TestWorld test;

    /// <summary><paramref name="saveFile"/> and <paramref name="preferences"/>, when given, are the save file's and the preferences' content before the game starts.</summary>
    public AppScene(bool developerMode = false, string? saveFile = null, string? preferences = null)
    {
        test = new TestWorld(platform: new PlatformInfo { IsDeveloperMode = developerMode });
        if (saveFile is not null)
        {
            File.WriteAllText(SavePath, saveFile);
        }
        if (preferences is not null)
        {
            File.WriteAllText(Path.Combine(test.DataDirectory, PreferenceStore.FileName), preferences);
        }
        SaveFileExistedAtStart = File.Exists(SavePath);
        World.MakeCurrent();
        Game = GameBootstrap.Load(World, null, 7, withApplication: true);
        App.onGameExited += () => Events.Add(nameof(App.onGameExited));
        App.onCurrenciesChanged += () => Events.Add(nameof(App.onCurrenciesChanged));
        App.onLevelChanged += () => Events.Add(nameof(App.onLevelChanged));
        App.onLevelCleared += () => Events.Add(nameof(App.onLevelCleared));
        App.onBestScoreChanged += () => Events.Add(nameof(App.onBestScoreChanged));
        App.onCohortChanged += () => Events.Add(nameof(App.onCohortChanged));
        Saved.onStoredPlayerDataUpdated += () => Writes++;
    }

    public World World => test.World;

    public CapturingLogSink Log => test.LogSink;

    public string SavePath => Path.Combine(test.DataDirectory, "save.json");

    public bool SaveFileExistedAtStart { get; }

    public GameBootstrap Game { get; }

    public AppController App => Game.Application!.App;

    public SavedDataController Saved => Game.Application!.SavedData;

    public CoreController Core => Game.Core;

    public UIRootController UI => Game.Application!.UI;

    public string PreferencesText => File.ReadAllText(Path.Combine(test.DataDirectory, PreferenceStore.FileName));

    /// <summary>The application controller's events, in the order they fired.</summary>
    public List<string> Events { get; } = new();

    /// <summary>Writes of the save file since the scene was made.</summary>
    public int Writes { get; set; }

    public bool InWarmup => Core.GameStateMachine.CurrentState == Core.GS_WARMUP;

    public bool Playing => Core.GameStateMachine.CurrentState == Core.GS_STARTED;

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            World.Frame(FrameTime);
        }
    }

    /// <summary>Runs the start-up frame (the first warm-up), then presses start.</summary>
    public void StartPlaying()
    {
        Frames(1);
        App.Go();
        Frames(1);
    }

    public void Dispose() => test.Dispose();
}
