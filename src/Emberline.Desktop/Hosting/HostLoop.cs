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
    /// <summary>The seed of the world and of the level generators unless <c>--seed</c> gives one, so runs are reproducible.</summary>
    public const int DefaultSeed = 1;

    // Attempts a headless run plays unless --levels says otherwise.
    private const int DefaultAttempts = 5;

    private readonly CommandLine options;
    private readonly IHostVariant variant;

    public HostLoop(CommandLine options, IHostVariant variant)
    {
        this.options = options;
        this.variant = variant;
    }

    /// <summary>Sees every frame: the seam a recorder or a playback hooks into.</summary>
    public IHostFrameHook? FrameHook { get; init; }

    /// <summary>Runs the game to its end and gives the process's exit code.</summary>
    public int Run()
    {
        if (variant.Open() is { } refused)
        {
            return refused;
        }
        var temporaryData = options.DataDirectory is null && variant.Headless;
        var dataDirectory = options.DataDirectory ?? (variant.Headless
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
            Seed = options.Seed ?? DefaultSeed,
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
        if (game is not null && options.Section is { } id && !game.ForceSection(id))
        {
            Console.Error.WriteLine($"Emberline: there is no section \"{id}\"; the sections are {string.Join(", ", game.SectionIds)}.");
            return 2;
        }
        variant.Started(world, game);
        var recording = StartRecording(world, game);
        if (recording.Failed)
        {
            return 1;
        }
        var code = Frames(world, game);
        variant.Stopped(world);
        if (game?.SaveBeforeClosing() is { } lost)
        {
            Console.Error.WriteLine($"Emberline: {lost}");
        }
        var recorded = recording.Recorder is null || world.Audio.StopRecording(recording.Recorder);
        return code != 0 ? code : recorded ? 0 : 1;
    }

    /// <summary>The game, started over its content; absent when the content could not be loaded, the problems said.</summary>
    private GameSurface? StartGame(World world)
    {
        var start = GameSurface.Start(world, GameSurface.LoadContent(options.ContentDirectory), options.Seed ?? DefaultSeed);
        if (start.Game is not { } game)
        {
            foreach (var problem in start.Problems)
            {
                Console.Error.WriteLine($"Emberline: {problem}");
            }
            Console.Error.WriteLine("Emberline: the game could not be started; nothing was played.");
            return null;
        }
        if (options.Level is { } level)
        {
            game.SetSavedLevel(level);
        }
        return game;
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

    private int Frames(World world, GameSurface? game)
    {
        // Headless, nobody else is there to tap the screens; without --autopilot the runner is left
        // unsteered. A staged screen (--screen) is shown as it is, with no bot. Made before the first
        // frame, so that the main menu it shows is the first screen heard of.
        var hookDrivesFinger = FrameHook?.DrivesFinger == true;
        var bot = game is not null && options.Screen is null && !hookDrivesFinger && (variant.Headless || options.Autopilot)
            ? new AutopilotScreens(game) { steersRunner = options.Autopilot }
            : null;
        if (bot is not null)
        {
            bot.Pilot.deathsToSeek = options.Autopilot ? options.AutopilotDeaths : 0;
        }
        var report = bot is not null ? new AttemptReport(game!, bot, options.Levels ?? (variant.Headless ? DefaultAttempts : null)) : null;
        var stage = options.Screen is { } screen && game is not null ? new ScreenStage(screen, game) : null;
        var oil = options.PourOil && options.Frames is { } pictureFrame && game is not null ? new OilStage(game, pictureFrame) : null;
        var budget = options.Frames ?? int.MaxValue;
        var frames = 0;
        // The player may also leave from the main menu's question.
        while (frames < budget && !variant.ShouldClose && !world.QuitRequested)
        {
            var delta = variant.NextDelta();
            variant.ReadDevices(world.Input, finger: bot is null && !hookDrivesFinger);
            bot?.Advance(delta);
            var input = HostFrameInput.Read(delta, world.Input);
            if (FrameHook is { } hook)
            {
                var wanted = hook.BeforeFrame(world, input);
                if (wanted with { UnscaledDelta = 0f } != input with { UnscaledDelta = 0f })
                {
                    wanted.WriteFinger(world.Input, input);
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
            FrameHook?.AfterFrame(world, input, frames);
            stage?.Advance();
            oil?.Advance(frames);
            report?.AfterFrame();
            var last = frames >= budget || report?.Done == true;
            if (!variant.Present(world, frames, last))
            {
                return variant.ExitCode;
            }
            if (report?.Done == true)
            {
                break;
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
