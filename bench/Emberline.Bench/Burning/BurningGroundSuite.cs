/*
 * Runs the ablaze and quiet frame benchmarks in one go and prints figures only if both gave a
 * result, since the ratio needs the two medians.
 */
namespace Emberline.Bench.Burning;

/// <summary>The ground effects' cost per frame over a whole burning section, and what it allocates.</summary>
internal sealed class BurningGroundSuite : IBenchSuite
{
    public string Name => "burning-ground";

    public int Run(string[] args)
    {
        var summary = BenchRun.Run<BurningGroundBenchmark>(BenchRun.ShortJob(iterations: 12), args);
        if (!BenchRun.TryMeasure(summary, nameof(BurningGroundBenchmark.FrameAblaze), out var hot, out var allocated)
            || !BenchRun.TryMeasure(summary, nameof(BurningGroundBenchmark.FrameQuiet), out var cold, out _))
        {
            return BenchRun.NoResult(Name);
        }
        // Medians arrive in nanoseconds, so dividing by 1000 gives microseconds; the ratio below
        // needs no conversion because the units cancel.
        BenchRun.Figure("burning_ground.frame_ablaze.us_median", hot / 1000.0, "F1");
        BenchRun.Figure("burning_ground.frame_quiet.us_median", cold / 1000.0, "F1");
        BenchRun.Figure("burning_ground.ablaze_over_quiet", hot / cold, "F1");
        BenchRun.Figure("burning_ground.frame_ablaze.allocated_bytes", allocated);
        return 0;
    }
}
