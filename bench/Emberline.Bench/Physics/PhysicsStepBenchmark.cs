using BenchmarkDotNet.Attributes;

namespace Emberline.Bench.Physics;

/// <summary>One physics step of 300 chasing capsules on 1,500 ground boxes.</summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private ChaseField field = null!;

    [GlobalSetup]
    public void Setup()
    {
        field = new ChaseField(50, 30, 300);
        // Let the crowd form first: the steady state is what a level plays in.
        for (var i = 0; i < 300; i++)
        {
            field.StepOnce();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => field.Dispose();

    [Benchmark]
    public void Step() => field.StepOnce();
}
