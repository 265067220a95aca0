using System.Globalization;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;

namespace Emberline.Bench;

/// <summary>The software mix: time per 10 ms of 48 kHz stereo with 32 voices, and what each mix allocates.</summary>
internal sealed class AudioSuite : IBenchSuite
{
    public string Name => "audio";

    public int Run(string[] args)
    {
        var config = ManualConfig.Create(DefaultConfig.Instance)
            .AddJob(Job.ShortRun.WithWarmupCount(3).WithIterationCount(12).WithLaunchCount(1))
            .AddDiagnoser(MemoryDiagnoser.Default);
        var summary = BenchmarkRunner.Run<AudioMixBenchmarks>(config, args);
        var report = summary.Reports.FirstOrDefault(r => r.ResultStatistics is not null);
        if (report is null)
        {
            Console.Error.WriteLine("audio: the mix benchmark did not run");
            return 1;
        }
        var medianMicroseconds = report.ResultStatistics!.Median / 1000d;
        var allocated = report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase) ?? 0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"audio.mix.us_per_10ms_median: {medianMicroseconds:F1}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"audio.mix.allocated_bytes: {allocated}"));
        return 0;
    }
}
