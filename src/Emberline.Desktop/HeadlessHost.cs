using System.Globalization;
using Emberline.Diagnostics.Bot;
using Emberline.Engine;

namespace Emberline.Desktop;

/// <summary>
/// Runs the game without a window or GL library: simulation only, fixed frames of 1/60 s. The
/// application controller warms up the saved level; the bot taps the screens' buttons as a player
/// does (start, then collect or continue after a win, retry after a death), so a win moves on
/// to the next level and a death retries the same one. With <c>--autopilot</c> it also plays
/// the attempts through the touch routing. The screens gone through are said on the line before
/// the last, which sums the run up; <c>--record-audio</c> writes what was mixed to a WAV file.
/// </summary>
internal static class HeadlessHost
{
    private const float FrameTime = 1f / 60f;
    private const int DefaultAttempts = 5;
    // Default seed of the level generators, so that a headless run is reproducible.
    private const int DefaultSeed = 1;
    // An attempt that neither wins nor dies in this long is given up and retried.
    private const float MaxAttemptSeconds = 120f;
    // Beyond an attempt's time, how long the screens may go without a start or an end of an attempt.
    private const float StallSeconds = 30f;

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
        // Nobody else is there to tap the screens; without --autopilot the runner is left unsteered.
        // Made before the first frame, so that the main menu it shows is the first screen heard of.
        var bot = new AutopilotScreens(game) { steersRunner = options.Autopilot };
        var attempts = options.Levels ?? DefaultAttempts;
        var frameBudget = options.Frames ?? int.MaxValue;
        var maxAttemptFrames = (int)(MaxAttemptSeconds / FrameTime);
        var core = game.Core;
        var frames = 0;
        var won = 0;
        var attempt = 0;
        var attemptFrames = 0;
        var killsBefore = 0;
        var level = 0L;
        string? outcome = null;
        string? ending = null;
        var inAttempt = false;
        var framesSinceChange = 0;
        var stallLimit = maxAttemptFrames + (int)(StallSeconds / FrameTime);
        var previousState = core.GameStateMachine.CurrentState;
        while (frames < frameBudget)
        {
            bot.Advance(FrameTime);
            world.Frame(FrameTime);
            frames++;
            var state = core.GameStateMachine.CurrentState;
            if (++framesSinceChange > stallLimit)
            {
                // A screen whose button never shows would otherwise hold the run for ever.
                Console.Error.WriteLine($"Emberline: the run is stuck on the {bot.ScreensLine.Split(" > ")[^1]} screen; it ends here.");
                break;
            }
            if (!inAttempt && state == core.GS_STARTED && previousState == core.GS_WARMUP)
            {
                framesSinceChange = 0;
                inAttempt = true;
                attempt++;
                attemptFrames = 0;
                killsBefore = game.Kills;
                level = core.CurrentLevelIdx;
                outcome = null;
                ending = null;
            }
            previousState = state;
            if (!inAttempt)
            {
                continue;
            }
            if (state == core.GS_WARMUP)
            {
                // Back under the main menu: the attempt's end screen has been left.
                inAttempt = false;
                framesSinceChange = 0;
                won += outcome == "won" ? 1 : 0;
                Console.WriteLine(ending ?? $"attempt {attempt}: level {level} unfinished after {attemptFrames} frames");
                if (attempt >= attempts)
                {
                    break;
                }
                continue;
            }
            // A revive takes the attempt back from its game over.
            var now = state == core.GS_WON ? "won" : state == core.GS_GAME_OVER ? "lost" : null;
            if (now is not null && outcome is null)
            {
                // Said as the attempt ends; the level and section are the next one's once the end screen is left.
                ending = string.Create(CultureInfo.InvariantCulture,
                    $"attempt {attempt}: level {core.CurrentLevelIdx} ({core.CurrentSection?.Name}) {now} after {attemptFrames} frames, kills {game.Kills - killsBefore}/{core.AiToKillLevel}");
            }
            outcome = now;
            if (outcome is null && ++attemptFrames == maxAttemptFrames)
            {
                ending = string.Create(CultureInfo.InvariantCulture,
                    $"attempt {attempt}: level {core.CurrentLevelIdx} ({core.CurrentSection?.Name}) unfinished after {attemptFrames} frames, kills {game.Kills - killsBefore}/{core.AiToKillLevel}");
                bot.GiveUp();
            }
        }
        Console.WriteLine("screens: " + bot.ScreensLine);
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
