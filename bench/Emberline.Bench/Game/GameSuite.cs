using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Emberline.Bench.Game;

/// <summary>The "game" suite: the median cost and the mean allocations of one frame of play.</summary>
internal sealed class GameSuite : IBenchSuite
{
    public string Name => "game";

    public int Run(string[] args)
    {
        var job = Job.ShortRun
            .WithWarmupCount(3)
            .WithIterationCount(15)
            .WithInvocationCount(1)
            .WithUnrollFactor(1)
            .WithToolchain(InProcessEmitToolchain.Instance);
        var config = ManualConfig.Create(DefaultConfig.Instance)
            .AddJob(job)
            .WithOptions(ConfigOptions.DisableOptimizationsValidator);
        var summary = BenchmarkRunner.Run<GameFrameBenchmark>(config, args);
        var report = summary.Reports.FirstOrDefault(r => r.ResultStatistics is not null);
        if (report is null)
        {
            Console.Error.WriteLine("game: the benchmark produced no result");
            return 1;
        }
        var medianMicroseconds = report.ResultStatistics!.Median / 1000.0;
        var allocated = report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase) ?? 0;
        Console.WriteLine($"game.frame.us_median: {medianMicroseconds:F1}");
        Console.WriteLine($"game.frame.allocated_bytes_mean: {allocated}");
        return 0;
    }
}
