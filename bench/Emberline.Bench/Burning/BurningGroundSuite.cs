using System.Globalization;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;

namespace Emberline.Bench.Burning;

/// <summary>The ground effects' cost per frame over a whole burning section, and what it allocates.</summary>
internal sealed class BurningGroundSuite : IBenchSuite
{
    public string Name => "burning-ground";

    public int Run(string[] args)
    {
        var config = DefaultConfig.Instance
            .AddJob(Job.Default.WithLaunchCount(1).WithWarmupCount(3).WithIterationCount(12));
        var summary = BenchmarkRunner.Run<BurningGroundBenchmark>(config, args);
        var ablaze = summary.Reports.FirstOrDefault(r => r.BenchmarkCase.Descriptor.WorkloadMethod.Name == nameof(BurningGroundBenchmark.FrameAblaze));
        var quiet = summary.Reports.FirstOrDefault(r => r.BenchmarkCase.Descriptor.WorkloadMethod.Name == nameof(BurningGroundBenchmark.FrameQuiet));
        if (ablaze?.ResultStatistics is not { } hot || quiet?.ResultStatistics is not { } cold)
        {
            Console.Error.WriteLine("burning-ground: the frame benchmarks gave no result");
            return 1;
        }
        var allocated = ablaze.GcStats.GetBytesAllocatedPerOperation(ablaze.BenchmarkCase) ?? -1;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"burning_ground.frame_ablaze.us_median: {hot.Median / 1000.0:F1}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"burning_ground.frame_quiet.us_median: {cold.Median / 1000.0:F1}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"burning_ground.ablaze_over_quiet: {hot.Median / cold.Median:F1}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"burning_ground.frame_ablaze.allocated_bytes: {allocated}"));
        return 0;
    }
}
