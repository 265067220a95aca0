using BenchmarkDotNet.Jobs;

namespace Emberline.Bench.Game;

/// <summary>The "game" suite: the median cost and the mean allocations of one frame of play.</summary>
internal sealed class GameSuite : IBenchSuite
{
    public string Name => "game";

    private const int WarmupStretches = 40;

    public int Run(string[] args)
    {
        // One frame per invocation: a frame changes the world, so it cannot be unrolled. The
        // runtime keeps recompiling the game's hot paths through its first few dozen stretches;
        // measured before that settles, the figure swings between two modes from run to run.
        var job = BenchRun.ShortJob().WithInvocationCount(1).WithUnrollFactor(1).WithWarmupCount(WarmupStretches);
        var summary = BenchRun.Run<GameFrameBenchmark>(job, args);
        if (!BenchRun.TryMeasure(summary, null, out var median, out var allocated))
        {
            return BenchRun.NoResult(Name);
        }
        BenchRun.Figure("game.frame.us_median", median / 1000.0, "F1");
        BenchRun.Figure("game.frame.allocated_bytes_mean", allocated);
        return 0;
    }
}
