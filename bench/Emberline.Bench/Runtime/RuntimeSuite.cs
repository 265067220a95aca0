/*
 * Runs RuntimeFrameBenchmark and reports the median time and allocated bytes of one frame, or
 * returns NoResult when nothing could be measured.
 */
namespace Emberline.Bench.Runtime;

/// <summary>The engine's cost per frame when the game itself does nothing.</summary>
internal sealed class RuntimeSuite : IBenchSuite
{
    public string Name => "runtime";

    public int Run(string[] args)
    {
        var summary = BenchRun.Run<RuntimeFrameBenchmark>(BenchRun.ShortJob(), args);
        if (!BenchRun.TryMeasure(summary, null, out var median, out var allocated))
        {
            return BenchRun.NoResult(Name);
        }
        // A median of 12,340 is reported as 12.34.
        BenchRun.Figure("runtime.frame.us_median", median / 1000.0, "F2");
        BenchRun.Figure("runtime.frame.allocated_bytes", allocated);
        return 0;
    }
}
