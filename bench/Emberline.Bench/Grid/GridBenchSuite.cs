/*
 * Checks first that the game's grid and the plain model stay identical, and only then times them.
 * The benchmark reports are gathered into two tables keyed by method name, one for medians and one
 * for allocations, from which the figures and two ratios are printed. A failed check or a missing
 * median ends the run with exit code 1 before any figure is written.
 */
using System.Globalization;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Emberline.Engine;

namespace Emberline.Bench.Grid;

/// <summary>
/// "grid": the burnable grid under a runner that draws and closes loops. Figures: the plain
/// model's step time over the game's (64 × 192), the game's bytes allocated per step in steady
/// play, and how the game's step time grows from a 64 × 64 grid to a 256 × 256 one.
/// </summary>
internal sealed class GridBenchSuite : IBenchSuite
{
    public string Name => "grid";

    public int Run(string[] args)
    {
        // Uses the same size and whole-field path as the 64 × 192 benchmarks, so the agreement
        // covers the play that those two time.
        if (!GridLockstepCheck.Run(64, 192, steps: 3000, Console.Out))
        {
            return 1;
        }
        // This job is built here rather than taken from BenchRun because it sets its own iteration
        // time: 12 measured iterations of about 250 ms each.
        var job = Job.Default
            .WithToolchain(InProcessEmitToolchain.Instance)
            .WithLaunchCount(1)
            .WithWarmupCount(3)
            .WithIterationCount(12)
            .WithIterationTime(Perfolizer.Horology.TimeInterval.FromMilliseconds(250));
        var config = ManualConfig.CreateMinimumViable()
            .AddJob(job)
            .AddDiagnoser(MemoryDiagnoser.Default)
            .WithOptions(ConfigOptions.DisableOptimizationsValidator);
        var summary = BenchmarkRunner.Run<GridStepBenchmarks>(config, args);

        var median = new Dictionary<string, double>();
        var allocated = new Dictionary<string, long?>();
        foreach (var report in summary.Reports)
        {
            var name = report.BenchmarkCase.Descriptor.WorkloadMethod.Name;
            // A case without statistics gets no median entry, which is how the check after the
            // loop notices it.
            if (report.ResultStatistics is { } stats)
            {
                median[name] = stats.Median;
            }
            allocated[name] = report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase);
        }
        if (!median.ContainsKey(nameof(GridStepBenchmarks.Game64x192)) || !median.ContainsKey(nameof(GridStepBenchmarks.Reference64x192))
            || !median.ContainsKey(nameof(GridStepBenchmarks.Game64x64)) || !median.ContainsKey(nameof(GridStepBenchmarks.Game256x256)))
        {
            Console.Error.WriteLine("grid: a benchmark did not report its times.");
            return 1;
        }
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine($"grid.step.game_ns.64x192: {median[nameof(GridStepBenchmarks.Game64x192)].ToString("F0", inv)}");
        Console.WriteLine($"grid.step.reference_ns.64x192: {median[nameof(GridStepBenchmarks.Reference64x192)].ToString("F0", inv)}");
        Console.WriteLine($"grid.step.game_ns.64x64: {median[nameof(GridStepBenchmarks.Game64x64)].ToString("F0", inv)}");
        Console.WriteLine($"grid.step.game_ns.256x256: {median[nameof(GridStepBenchmarks.Game256x256)].ToString("F0", inv)}");
        // The model's time is on top, so a value above 1 means the game is faster: 8000 ns against
        // 2000 ns prints 4.0.
        var ratio = median[nameof(GridStepBenchmarks.Reference64x192)] / median[nameof(GridStepBenchmarks.Game64x192)];
        // Both sizes run the same 64 × 64-cell path, while the large grid has 16 times the cells.
        // A result near 1 means the cost follows the activity; near 16 it follows the grid's area.
        var scaling = median[nameof(GridStepBenchmarks.Game256x256)] / median[nameof(GridStepBenchmarks.Game64x64)];
        Console.WriteLine($"grid.step.ratio_vs_reference: {ratio.ToString("F1", inv)}");
        Console.WriteLine($"grid.step.allocated_bytes: {allocated[nameof(GridStepBenchmarks.Game64x192)]?.ToString(inv) ?? "unknown"}");
        Console.WriteLine($"grid.scaling.256_over_64: {scaling.ToString("F2", inv)}");
        return 0;
    }
}
