using System.Diagnostics;
using Emberline.Diagnostics.Bot;
using Emberline.Engine;

namespace Emberline.Bench.Soak;

/// <summary>
/// The game started as a host starts it (data folder prepared, log file, shipped content, fixed
/// 1/60 s frames) and played by the bot through its screens, attempt after attempt. Exceptions
/// are those the world caught in callbacks plus any that escaped a frame.
/// </summary>
internal sealed class SoakRun : IDisposable
{
    private const float FrameTime = 1f / 60f;
    // An attempt that neither wins nor dies in two minutes of play is given up, as the host does.
    private const int MaxAttemptFrames = 120 * 60;

    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "emberline-soak-" + Guid.NewGuid().ToString("N"));
    private readonly World world;
    private readonly FileLogSink logFile;

    public SoakRun()
    {
        logFile = new FileLogSink(Path.Combine(dataDirectory, "soak.log"));
        world = new World(new WorldOptions { DataDirectory = dataDirectory, RethrowCallbackExceptions = false, LogSinks = [logFile] });
        if (world.Storage.Prepare() is { } problem)
        {
            throw new InvalidOperationException(problem);
        }
    }

    public SoakResult Play(int attempts, int firstMeasure)
    {
        var start = GameSurface.Start(world, GameSurface.LoadContent(null), 1);
        var game = start.Game ?? throw new InvalidOperationException(string.Join("\n", start.Problems));
        var bot = new AutopilotScreens(game, world.Input) { steersRunner = true };
        var ended = 0;
        var inAttempt = false;
        var attemptFrames = 0;
        var escaped = 0;
        var rssFirst = 0.0;
        game.onAttemptStarted += _ => (inAttempt, attemptFrames) = (true, 0);
        game.onExited += () =>
        {
            if (!inAttempt)
            {
                return;
            }
            inAttempt = false;
            if (++ended == firstMeasure)
            {
                rssFirst = ResidentMegabytes();
            }
        };
        while (ended < attempts)
        {
            try
            {
                bot.Advance(FrameTime);
                world.Frame(FrameTime);
            }
            catch (Exception e) when (!CallbackFailures.IsFatal(e))
            {
                escaped++;
            }
            if (inAttempt && ++attemptFrames == MaxAttemptFrames)
            {
                bot.GiveUp();
            }
        }
        return new SoakResult(ended, world.Failures.Count + escaped, rssFirst, ResidentMegabytes(), logFile.BytesHanded / (double)ended);
    }

    /// <summary>
    /// Resident memory after a full, compacting collection that gives free memory back to the
    /// system: garbage not yet collected, or heap the collector keeps for later, is not growth.
    /// </summary>
    private static double ResidentMegabytes()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        using var self = Process.GetCurrentProcess();
        return self.WorkingSet64 / (1024.0 * 1024.0);
    }

    public void Dispose()
    {
        world.Dispose();
        try
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A file still closing; the temporary folder is left for the system.
        }
    }
}
