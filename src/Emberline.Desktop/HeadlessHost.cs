using System.Globalization;
using Emberline.Engine;

namespace Emberline.Desktop;

/// <summary>
/// Runs the game without a window or GL library: simulation only, fixed frames of 1/60 s. The
/// application controller warms up the saved level; the host presses start (Go) and, after a
/// short end screen, leaves it (Quit), so a win moves on to the next level and a death retries
/// the same one. With <c>--autopilot</c> a bot plays the attempts through the touch routing.
/// The last line sums the run up; <c>--record-audio</c> writes what was mixed to a WAV file.
/// </summary>
internal static class HeadlessHost
{
    private const float FrameTime = 1f / 60f;
    private const int DefaultAttempts = 5;
    // Default seed of the level generators, so that a headless run is reproducible.
    private const int DefaultSeed = 1;
    // An attempt that neither wins nor dies in this long is given up and retried.
    private const float MaxAttemptSeconds = 120f;
    // Time on the end screen before the next attempt, long enough for the last coins to arrive.
    private const float EndScreenSeconds = 2f;

    public static int Run(CommandLine options)
    {
        var temporaryData = options.DataDirectory is null;
        var dataDirectory = options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "emberline-headless-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dataDirectory);
            return Play(options, dataDirectory);
        }
        finally
        {
            if (temporaryData)
            {
                TryDelete(dataDirectory);
            }
        }
    }

    private static int Play(CommandLine options, string dataDirectory)
    {
        using var world = new World(new WorldOptions
        {
            DataDirectory = dataDirectory,
            Seed = options.Seed ?? DefaultSeed,
            LogSinks = [new FileLogSink(Path.Combine(dataDirectory, "headless.log")), new ConsoleLogSink { MinimumLevel = LogLevel.Warning }],
            RethrowCallbackExceptions = false,
        });
        GameBootstrap game;
        try
        {
            IGameContentSource? source = options.ContentDirectory is { } folder ? new DirectoryGameContentSource(folder) : null;
            game = GameBootstrap.Load(world, source, options.Seed ?? DefaultSeed, withApplication: true);
        }
        catch (GameContentException e)
        {
            foreach (var problem in e.Problems)
            {
                Console.Error.WriteLine($"Emberline: {problem}");
            }
            Console.Error.WriteLine("Emberline: the game content could not be loaded; nothing was started.");
            return 3;
        }
        world.MakeCurrent();
        var app = game.Application!.App;
        if (options.Level is { } startLevel)
        {
            game.Application.SavedData.SetLevel(startLevel);
        }
        var recording = options.RecordAudioPath is { } wav ? world.Audio.StartRecording(wav) : null;
        try
        {
            return Attempts(options, world, game, app);
        }
        finally
        {
            world.Audio.StopRecording(recording);
        }
    }

    private static int Attempts(CommandLine options, World world, GameBootstrap game, AppController app)
    {
        var autopilot = options.Autopilot ? new Autopilot(game) : null;
        var attempts = options.Levels ?? DefaultAttempts;
        var frameBudget = options.Frames ?? int.MaxValue;
        var maxAttemptFrames = (int)(MaxAttemptSeconds / FrameTime);
        var endFrames = (int)(EndScreenSeconds / FrameTime);
        // The first frame runs the application controller's start-up warm-up (the main menu).
        world.Frame(FrameTime);
        var frames = 1;
        var won = 0;
        for (var attempt = 1; attempt <= attempts && frames < frameBudget; attempt++)
        {
            var killsBefore = game.Kills;
            app.Go();
            var attemptFrames = 0;
            while (game.IsPlaying && attemptFrames < maxAttemptFrames && frames < frameBudget)
            {
                autopilot?.Steer();
                world.Frame(FrameTime);
                attemptFrames++;
                frames++;
            }
            var outcome = game.Core.GameStateMachine.CurrentState == game.Core.GS_WON ? "won"
                : game.Core.GameStateMachine.CurrentState == game.Core.GS_GAME_OVER ? "lost" : "unfinished";
            for (var i = 0; i < endFrames && frames < frameBudget; i++)
            {
                autopilot?.Steer();
                world.Frame(FrameTime);
                frames++;
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"attempt {attempt}: level {game.Core.CurrentLevelIdx} ({game.Core.CurrentSection?.Name}) {outcome} after {attemptFrames} frames, kills {game.Kills - killsBefore}/{game.Core.AiToKillLevel}"));
            if (outcome == "won")
            {
                won++;
            }
            // Leaving the end screen: the saved level is warmed up again, the next one after a win.
            app.Quit();
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"autopilot: levels won {won}/{attempts}, kills {game.Kills}, coins {game.Coins}, deaths {game.Deaths}, frames {frames}, saved level {app.GetPlayerLevel()}, saved currency {app.GetCurrencies()}"));
        return 0;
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
