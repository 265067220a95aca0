using System.Globalization;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;

namespace Emberline.Bench.Runtime;

/// <summary>The engine's cost per frame when the game itself does nothing.</summary>
internal sealed class RuntimeSuite : IBenchSuite
{
    public string Name => "runtime";

    public int Run(string[] args)
    {
        var config = DefaultConfig.Instance
            .AddJob(Job.Default.WithLaunchCount(1).WithWarmupCount(3).WithIterationCount(15));
        var summary = BenchmarkRunner.Run<RuntimeFrameBenchmark>(config, args);
        var report = summary.Reports.FirstOrDefault();
        if (report?.ResultStatistics is not { } stats)
        {
            Console.Error.WriteLine("runtime: the frame benchmark gave no result");
            return 1;
        }
        var allocated = report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase) ?? -1;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"runtime.frame.us_median: {stats.Median / 1000.0:F2}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"runtime.frame.allocated_bytes: {allocated}"));
        return 0;
    }
}
