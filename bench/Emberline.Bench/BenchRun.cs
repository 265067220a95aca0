using System.Globalization;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Emberline.Bench;

/// <summary>
/// What every suite shares: a short in-process job, the memory diagnoser, reading a case's
/// median and allocations from the summary, and figure lines printed the same way everywhere.
/// </summary>
internal static class BenchRun
{
    /// <summary>A short job run in this process: a few warm-ups, then <paramref name="iterations"/> measured iterations.</summary>
    public static Job ShortJob(int iterations = 15) => Job.ShortRun
        .WithLaunchCount(1)
        .WithWarmupCount(3)
        .WithIterationCount(iterations)
        .WithToolchain(InProcessEmitToolchain.Instance);

    public static Summary Run<TBenchmark>(Job job, string[] args)
    {
        var config = ManualConfig.Create(DefaultConfig.Instance)
            .AddJob(job)
            .AddDiagnoser(MemoryDiagnoser.Default)
            .WithOptions(ConfigOptions.DisableOptimizationsValidator);
        return BenchmarkRunner.Run<TBenchmark>(config, args);
    }

    /// <summary>The median in nanoseconds and the bytes allocated per operation of one case (the first that ran when no method is named).</summary>
    public static bool TryMeasure(Summary summary, string? method, out double medianNanoseconds, out long allocatedBytes)
    {
        var report = summary.Reports.FirstOrDefault(r =>
            r.ResultStatistics is not null && (method is null || r.BenchmarkCase.Descriptor.WorkloadMethod.Name == method));
        medianNanoseconds = report?.ResultStatistics?.Median ?? 0;
        allocatedBytes = report is null ? -1 : report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase) ?? -1;
        return report is not null;
    }

    /// <summary>Prints one figure line, "name: value", with invariant digits.</summary>
    public static void Figure(string name, double value, string format) =>
        Console.WriteLine($"{name}: {value.ToString(format, CultureInfo.InvariantCulture)}");

    public static void Figure(string name, long value) =>
        Console.WriteLine($"{name}: {value.ToString(CultureInfo.InvariantCulture)}");

    /// <summary>Reports a suite whose benchmark gave no result; the suite's exit code.</summary>
    public static int NoResult(string suite)
    {
        Console.Error.WriteLine($"{suite}: the benchmark gave no result");
        return 1;
    }
}
