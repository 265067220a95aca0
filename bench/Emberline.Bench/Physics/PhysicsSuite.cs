using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Emberline.Bench.Physics;

/// <summary>The "physics" suite: the median cost and the allocations of one physics step.</summary>
internal sealed class PhysicsSuite : IBenchSuite
{
    public string Name => "physics";

    public int Run(string[] args)
    {
        var job = Job.ShortRun
            .WithWarmupCount(3)
            .WithIterationCount(15)
            .WithToolchain(InProcessEmitToolchain.Instance);
        var config = ManualConfig.Create(DefaultConfig.Instance)
            .AddJob(job)
            .WithOptions(ConfigOptions.DisableOptimizationsValidator);
        var summary = BenchmarkRunner.Run<PhysicsStepBenchmark>(config, args);
        var report = summary.Reports.FirstOrDefault(r => r.ResultStatistics is not null);
        if (report is null)
        {
            Console.Error.WriteLine("physics: the benchmark produced no result");
            return 1;
        }
        var medianMicroseconds = report.ResultStatistics!.Median / 1000.0;
        var allocated = report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase) ?? 0;
        Console.WriteLine($"physics.step.us_median: {medianMicroseconds:F1}");
        Console.WriteLine($"physics.step.allocated_bytes: {allocated}");
        return 0;
    }
}
