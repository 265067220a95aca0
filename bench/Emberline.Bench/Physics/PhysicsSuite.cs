namespace Emberline.Bench.Physics;

/// <summary>The "physics" suite: the median cost and the allocations of one physics step.</summary>
internal sealed class PhysicsSuite : IBenchSuite
{
    public string Name => "physics";

    public int Run(string[] args)
    {
        var summary = BenchRun.Run<PhysicsStepBenchmark>(BenchRun.ShortJob(), args);
        if (!BenchRun.TryMeasure(summary, null, out var median, out var allocated))
        {
            return BenchRun.NoResult(Name);
        }
        BenchRun.Figure("physics.step.us_median", median / 1000.0, "F1");
        BenchRun.Figure("physics.step.allocated_bytes", allocated);
        return 0;
    }
}
