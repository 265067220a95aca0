using Emberline.Diagnostics.Demo;
using Emberline.Engine;

namespace Emberline.Desktop.Hosting;

/// <summary>
/// One world's run in the host loop: its data folder, its world, the game over it (or the demo
/// scene) and its frame hooks, from start-up to the last frame. The run itself is one; a replay
/// watched from an end screen is another, in a world of its own.
/// </summary>
internal sealed class HostSession : IDisposable
{
    private readonly CommandLine options;
    private readonly IHostVariant variant;
    private readonly GameReplay? replay;
    private readonly IReadOnlyList<IHostFrameHook> hooks;
    private readonly bool temporaryData;
    private readonly string dataDirectory;
    private GameContentResult? content;
    private InputState devices = null!;
    private bool ownsInput;
    private WavWriter? soundRecorder;

    // The seed of the world and of the level generators: --seed's, or one drawn for this launch
    // so that players do not all meet the same levels. The log and the replay's start keep it,
    // so any run can be played again.
    private readonly int launchSeed;

    /// <summary>
    /// A run with <paramref name="hooks"/>; from <paramref name="replay"/>'s start (seeds, save and
    /// preference files in a scratch data folder that is never written) when one is given; over
    /// <paramref name="loaded"/> when it is given, else over the content <c>--content</c> names.
    /// </summary>
    public HostSession(CommandLine options, IHostVariant variant, GameReplay? replay, GameContentResult? loaded, IReadOnlyList<IHostFrameHook> hooks)
    {
        this.options = options;
        this.variant = variant;
        this.replay = replay;
        this.hooks = hooks;
        content = loaded;
        launchSeed = options.Seed ?? Random.Shared.Next();
        temporaryData = replay is not null || options.DataDirectory is null && variant.Headless;
        dataDirectory = replay?.MakeDataFolder() ?? options.DataDirectory ?? (variant.Headless
            ? Path.Combine(Path.GetTempPath(), "emberline-headless-" + Guid.NewGuid().ToString("N"))
            : Storage.DefaultDataDirectory());
    }

    public World World { get; private set; } = null!;

    /// <summary>The game, once started; none for the demo scene.</summary>
    public GameSurface? Game { get; private set; }

    /// <summary>Frames run so far.</summary>
    public int Frames { get; private set; }

    /// <summary>What the session's hooks say last, once its world is closed.</summary>
    public string? ClosingLine { get; private set; }

    /// <summary>
    /// Builds the world and the scene and starts the hooks, recording the sound with
    /// <paramref name="recordSound"/> when <c>--record-audio</c> asks; <paramref name="watch"/>
    /// is how a hook asks to show a replay (none where none can be shown). An exit code when the
    /// run cannot start, the reason said.
    /// </summary>
    public int? Start(Action<Func<GameReplay?>>? watch, bool recordSound)
    {
        World = CreateWorld();
        if (World.Storage.Prepare(variant.LogFileName) is { } notSaving)
        {
            Console.Error.WriteLine($"Emberline: {notSaving}");
        }
        OutputPaths.ReserveLogs(World.Storage);
        variant.Attach(World);
        if (options.Demo)
        {
            DemoScene.Build(World);
        }
        else if (StartGame() is { } started)
        {
            Game = started;
        }
        else
        {
            return 3;
        }
        if (replay is null && Game is not null && options.Section is { } id && !Game.ForceSection(id))
        {
            Console.Error.WriteLine($"Emberline: there is no section \"{id}\"; the sections are {string.Join(", ", Game.SectionIds)}.");
            return 2;
        }
        variant.Started(World, Game);
        var run = new HostRun(World, Game, content, variant.Headless, watch);
        foreach (var hook in hooks)
        {
            if (!hook.Start(run))
            {
                return 2;
            }
            ownsInput |= hook.OwnsInput;
        }
        // Once the save, the replays and every other file of the folder have their writers.
        if (replay is null && OutputPaths.Refusal(options, World.Storage) is { } refusedOutput)
        {
            Console.Error.WriteLine($"Emberline: {refusedOutput}");
            return 2;
        }
        // A playback's devices write where the game never looks; the window still learns its size and keys.
        devices = ownsInput ? new InputState() : World.Input;
        return recordSound && !StartRecordingSound() ? 1 : null;
    }

    /// <summary>
    /// Runs one frame through the hooks and shows it; <paramref name="budget"/> is the frame the
    /// run ends on. <paramref name="done"/> once a hook has nothing more to play; an exit code when
    /// the run must stop here.
    /// </summary>
    public int? Frame(int budget, out bool done)
    {
        var delta = variant.NextDelta();
        variant.ReadDevices(devices, finger: !DrivesFinger());
        var input = HostFrameInput.Read(delta, World.Input);
        foreach (var hook in hooks)
        {
            var wanted = hook.BeforeFrame(World, input, devices);
            // A hook may hand back a finger instead of writing it: it goes in as a device's would.
            var now = HostFrameInput.Read(wanted.UnscaledDelta, World.Input);
            if (wanted != now)
            {
                wanted.WriteFinger(World.Input, now);
            }
            input = wanted;
        }
        World.Frame(input.UnscaledDelta);
        Frames++;
        done = false;
        if (Frames == 1 && Game?.StartUpFailure is { } failure)
        {
            Console.Error.WriteLine($"Emberline: {failure}");
            return 4;
        }
        foreach (var hook in hooks)
        {
            hook.AfterFrame(World, input, Frames);
        }
        if (ownsInput)
        {
            devices.EndFrame();
        }
        done = IsDone();
        return variant.Present(World, Frames, Frames >= budget || done) ? null : variant.ExitCode;
    }

    /// <summary>Ends the run after its last frame, which ended with <paramref name="code"/>: the hooks say what they have to, the save is tried once more. The run's exit code.</summary>
    public int Finish(int code)
    {
        variant.Stopped(World);
        var hooked = 0;
        for (var i = hooks.Count - 1; i >= 0; i--)
        {
            var said = hooks[i].Finish();
            hooked = hooked != 0 ? hooked : said;
            ClosingLine ??= hooks[i].ClosingLine;
        }
        if (Game?.SaveBeforeClosing() is { } lost)
        {
            Console.Error.WriteLine($"Emberline: {lost}");
        }
        var recorded = soundRecorder is null || World.Audio.StopRecording(soundRecorder);
        return code != 0 ? code : hooked != 0 ? hooked : recorded ? 0 : 1;
    }

    public void Dispose()
    {
        World?.Dispose();
        if (temporaryData)
        {
            TryDelete(dataDirectory);
        }
    }

    private bool DrivesFinger()
    {
        foreach (var hook in hooks)
        {
            if (hook.DrivesFinger)
            {
                return true;
            }
        }
        return false;
    }

    private bool IsDone()
    {
        foreach (var hook in hooks)
        {
            if (hook.Done)
            {
                return true;
            }
        }
        return false;
    }

    private World CreateWorld()
    {
        var console = new ConsoleLogSink { MinimumLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning };
        if (replay is not null)
        {
            return new World(replay.WorldOptions(dataDirectory, [console], HostLoop.PlatformFor(options)));
        }
        return new World(new WorldOptions
        {
            DataDirectory = dataDirectory,
            Seed = launchSeed,
            // The log file joins once the data folder is known to be this instance's (Storage.Prepare).
            LogSinks = [console],
            RethrowCallbackExceptions = false,
            Platform = HostLoop.PlatformFor(options),
        });
    }

    /// <summary>The game, started over its content; absent when the content could not be loaded, the problems said.</summary>
    private GameSurface? StartGame()
    {
        content ??= GameSurface.LoadContent(options.ContentDirectory);
        if (content.Loaded && replay?.Refusal(content) is { } refusal)
        {
            Console.Error.WriteLine($"Emberline: {refusal}.");
            return null;
        }
        var seed = replay?.Seed ?? launchSeed;
        World.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Seed {seed}"));
        var start = GameSurface.Start(World, content, seed);
        if (start.Game is not { } game)
        {
            foreach (var problem in start.Problems)
            {
                Console.Error.WriteLine($"Emberline: {problem}");
            }
            Console.Error.WriteLine("Emberline: the game could not be started; nothing was played.");
            return null;
        }
        if (replay is null && options.Level is { } level)
        {
            game.SetSavedLevel(level);
        }
        return game;
    }

    private bool StartRecordingSound()
    {
        if (options.RecordAudioPath is not { } wav)
        {
            return true;
        }
        if (Game is { SoundOn: false })
        {
            Console.Error.WriteLine($"Emberline: the sound is switched off in the settings, so {wav} will record silence; switch the sound on in the settings to hear the game in it.");
        }
        soundRecorder = World.Audio.StartRecording(wav);
        if (soundRecorder is null)
        {
            Console.Error.WriteLine($"Emberline: could not record the sound to {wav}; nothing was played.");
            return false;
        }
        return true;
    }

    private static void TryDelete(string directory)
    {
        try
        {
            Directory.Delete(directory, recursive: true);
        }
        catch (IOException)
        {
            // A log still being closed; the temporary folder is left for the system to clean.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
