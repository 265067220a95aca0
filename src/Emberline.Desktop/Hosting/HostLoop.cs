using Emberline.Diagnostics.Bot;
using Emberline.Diagnostics.Demo;
using Emberline.Diagnostics.Staging;
using Emberline.Engine;

namespace Emberline.Desktop.Hosting;

/// <summary>
/// The one host loop, for the window and the headless run alike: the same start-up (data folder,
/// world, seed, content load and its error path, saved level, forced section, sound recording),
/// then the same frame order: clock → devices → bot → frame hook → world frame → staging →
/// attempt count → variant's present. Only <see cref="IHostVariant"/> differs.
/// </summary>
internal sealed class HostLoop
{
    // Attempts a headless run plays unless --levels says otherwise.
    private const int DefaultAttempts = 5;

    private readonly CommandLine options;
    private readonly IHostVariant variant;

    // The seed of the world and of the level generators: --seed's, or one drawn for this launch
    // so that players do not all meet the same levels. The log and the replay's start keep it,
    // so any run can be played again.
    private readonly int launchSeed;

    public HostLoop(CommandLine options, IHostVariant variant)
    {
        this.options = options;
        this.variant = variant;
        launchSeed = options.Seed ?? Random.Shared.Next();
    }

    private GameContentResult? content;

    /// <summary>Sees every frame: the seam a recorder or a playback hooks into. None: the loop records the run as a replay (or plays <see cref="Replay"/>).</summary>
    public IHostFrameHook? FrameHook { get; init; }

    /// <summary>
    /// A replay to play back (<c>--replay</c>): the run starts from its start — seeds, save and
    /// preference files in a scratch data folder that is never written — and its input drives it.
    /// </summary>
    public GameReplay? Replay { get; init; }

    /// <summary>Content already read and checked to play instead of <c>--content</c>'s: the section editor's, with the section being edited.</summary>
    public GameContentResult? Content { get; init; }

    /// <summary>What the run says last, once the window is closed: a playback's summary.</summary>
    public string? ClosingLine { get; private set; }

    // A replay watched from a running window's end screen: the window is open already, and the
    // run's own world comes back when the replay is left.
    private bool Nested { get; init; }

    /// <summary>Runs the game to its end and gives the process's exit code.</summary>
    public int Run()
    {
        if (variant.Open() is { } refused)
        {
            return refused;
        }
        return RunWorld();
    }

    private int RunWorld()
    {
        var temporaryData = Replay is not null || options.DataDirectory is null && variant.Headless;
        var dataDirectory = Replay?.MakeDataFolder() ?? options.DataDirectory ?? (variant.Headless
            ? Path.Combine(Path.GetTempPath(), "emberline-headless-" + Guid.NewGuid().ToString("N"))
            : Storage.DefaultDataDirectory());
        try
        {
            using var world = CreateWorld(dataDirectory);
            if (world.Storage.Prepare(variant.LogFileName) is { } notSaving)
            {
                Console.Error.WriteLine($"Emberline: {notSaving}");
            }
            return Play(world);
        }
        catch (OutOfMemoryException)
        {
            // Never played on half alive: what the last save holds is what the player keeps.
            Console.Error.WriteLine("Emberline: the game ran out of memory and stopped; progress up to the last save is kept.");
            return 5;
        }
        finally
        {
            if (temporaryData)
            {
                TryDelete(dataDirectory);
            }
        }
    }

    private World CreateWorld(string dataDirectory)
    {
        var console = new ConsoleLogSink { MinimumLevel = options.Verbose ? LogLevel.Info : LogLevel.Warning };
        return new World(new WorldOptions
        {
            DataDirectory = dataDirectory,
            Seed = Replay?.WorldSeed ?? launchSeed,
            ReadOnlyStorage = Replay is not null,
            // The log file joins once the data folder is known to be this instance's (Storage.Prepare).
            LogSinks = [console],
            RethrowCallbackExceptions = false,
            Platform = PlatformFor(options),
        });
    }

    /// <summary>The device as the game sees it: the system's language unless <c>--language</c> names one, developer mode with <c>--dev</c>.</summary>
    internal static PlatformInfo PlatformFor(CommandLine options)
    {
        var system = new PlatformInfo();
        return new PlatformInfo
        {
            Language = options.Language ?? system.Language,
            IsDeveloperMode = options.DeveloperMode,
        };
    }

    private int Play(World world)
    {
        variant.Attach(world);
        GameSurface? game = null;
        if (options.Demo)
        {
            DemoScene.Build(world);
        }
        else if (StartGame(world) is { } started)
        {
            game = started;
        }
        else
        {
            return 3;
        }
        if (Replay is null && game is not null && options.Section is { } id && !game.ForceSection(id))
        {
            Console.Error.WriteLine($"Emberline: there is no section \"{id}\"; the sections are {string.Join(", ", game.SectionIds)}.");
            return 2;
        }
        variant.Started(world, game);
        if (!TryHook(game, out var hook))
        {
            return 2;
        }
        var recording = Nested ? (null, false) : StartRecording(world, game);
        if (recording.Failed)
        {
            return 1;
        }
        var code = Frames(world, game, hook);
        variant.Stopped(world);
        var hooked = hook?.Finish() ?? 0;
        ClosingLine = (hook as ReplayPlaybackHook)?.Summary;
        if (game?.SaveBeforeClosing() is { } lost)
        {
            Console.Error.WriteLine($"Emberline: {lost}");
        }
        var recorded = recording.Recorder is null || world.Audio.StopRecording(recording.Recorder);
        return code != 0 ? code : hooked != 0 ? hooked : recorded ? 0 : 1;
    }

    /// <summary>The game, started over its content; absent when the content could not be loaded, the problems said.</summary>
    private GameSurface? StartGame(World world)
    {
        content = Content ?? GameSurface.LoadContent(options.ContentDirectory);
        if (content.Loaded && Replay?.Refusal(content) is { } refusal)
        {
            Console.Error.WriteLine($"Emberline: {refusal}.");
            return null;
        }
        var seed = Replay?.Seed ?? launchSeed;
        world.Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Seed {seed}"));
        var start = GameSurface.Start(world, content, seed);
        if (start.Game is not { } game)
        {
            foreach (var problem in start.Problems)
            {
                Console.Error.WriteLine($"Emberline: {problem}");
            }
            Console.Error.WriteLine("Emberline: the game could not be started; nothing was played.");
            return null;
        }
        if (Replay is null && options.Level is { } level)
        {
            game.SetSavedLevel(level);
        }
        return game;
    }

    /// <summary>
    /// The hook that sees every frame: the one given, else the playback of <see cref="Replay"/>,
    /// else the recorder that keeps the last attempt's replay (and writes <c>--record-replay</c>).
    /// A staged screen is not a run of play and is not recorded. False when the replay cannot be played.
    /// </summary>
    private bool TryHook(GameSurface? game, out IHostFrameHook? hook)
    {
        hook = FrameHook;
        if (hook is not null || game is null || (options.Screen is not null && Replay is null))
        {
            return true;
        }
        if (Replay is not { } replay)
        {
            hook = new ReplayRecordingHook(game, content!, options.Section, options.RecordReplayPath, offersWatching: !variant.Headless);
            return true;
        }
        if (replay.Play(game, out var problem) is not { } playback)
        {
            Console.Error.WriteLine($"Emberline: {problem}.");
            return false;
        }
        hook = new ReplayPlaybackHook(playback, replay.WatchFrom, interactive: !variant.Headless);
        return true;
    }

    /// <summary>Plays <paramref name="replay"/> in the open window, then gives it back to the run's own world.</summary>
    private void Watch(GameReplay replay, World world, GameSurface game)
    {
        var viewer = new HostLoop(options, variant) { Replay = replay, Nested = true };
        viewer.RunWorld();
        if (viewer.ClosingLine is { } summary)
        {
            Console.WriteLine(summary);
        }
        variant.Attach(world);
        variant.Started(world, game);
    }

    private (WavWriter? Recorder, bool Failed) StartRecording(World world, GameSurface? game)
    {
        if (options.RecordAudioPath is not { } wav)
        {
            return (null, false);
        }
        if (game is { SoundOn: false })
        {
            Console.Error.WriteLine($"Emberline: the sound is switched off in the settings, so {wav} will record silence; switch the sound on in the settings to hear the game in it.");
        }
        var recorder = world.Audio.StartRecording(wav);
        if (recorder is null)
        {
            Console.Error.WriteLine($"Emberline: could not record the sound to {wav}; nothing was played.");
            return (null, true);
        }
        return (recorder, false);
    }

    private int Frames(World world, GameSurface? game, IHostFrameHook? hook)
    {
        // Headless, nobody else is there to tap the screens; without --autopilot the runner is left
        // unsteered. A staged screen (--screen) is shown as it is, with no bot, and a playback's
        // input is all recorded. Made before the first frame, so that the main menu it shows is the
        // first screen heard of.
        var playback = hook is { OwnsInput: true };
        var bot = game is not null && options.Screen is null && !playback && (variant.Headless || options.Autopilot)
            ? new AutopilotScreens(game, world.Input) { steersRunner = options.Autopilot }
            : null;
        if (bot is not null)
        {
            bot.Pilot.deathsToSeek = options.Autopilot ? options.AutopilotDeaths : 0;
        }
        var report = bot is not null ? new AttemptReport(game!, bot, options.Levels ?? (variant.Headless ? DefaultAttempts : null)) : null;
        var stage = options.Screen is { } screen && game is not null && !playback ? new ScreenStage(screen, game) : null;
        var oil = options.PourOil && options.Frames is { } pictureFrame && game is not null && !playback ? new OilStage(game, pictureFrame) : null;
        // A playback's devices write where the game never looks; the window still learns its size and keys.
        var devices = playback ? new InputState() : world.Input;
        var budget = Nested ? int.MaxValue : options.Frames ?? int.MaxValue;
        var frames = 0;
        // The player may also leave from the main menu's question.
        while (frames < budget && !variant.ShouldClose && !world.QuitRequested)
        {
            var delta = variant.NextDelta();
            variant.ReadDevices(devices, finger: bot is null);
            bot?.Advance(delta);
            var input = HostFrameInput.Read(delta, world.Input);
            if (hook is not null)
            {
                var wanted = hook.BeforeFrame(world, input, devices);
                // A hook may hand back a finger instead of writing it: it goes in as a device's would.
                var now = HostFrameInput.Read(wanted.UnscaledDelta, world.Input);
                if (wanted != now)
                {
                    wanted.WriteFinger(world.Input, now);
                }
                input = wanted;
            }
            world.Frame(input.UnscaledDelta);
            frames++;
            if (frames == 1 && game?.StartUpFailure is { } failure)
            {
                Console.Error.WriteLine($"Emberline: {failure}");
                return 4;
            }
            hook?.AfterFrame(world, input, frames);
            if (playback)
            {
                devices.EndFrame();
            }
            stage?.Advance();
            oil?.Advance(frames);
            report?.AfterFrame();
            var done = report?.Done == true || hook?.Done == true;
            if (!variant.Present(world, frames, frames >= budget || done))
            {
                return variant.ExitCode;
            }
            if (done)
            {
                break;
            }
            if (hook is ReplayRecordingHook recorder && recorder.TakeWatchRequest() is { } watched)
            {
                Watch(watched, world, game!);
            }
        }
        report?.PrintSummary(frames);
        return variant.ExitCode;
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
