using BenchmarkDotNet.Attributes;
using Emberline.Engine;

namespace Emberline.Bench.Runtime;

/// <summary>One frame of a world of 2,000 active components with empty updates and 200 idle routines.</summary>
[MemoryDiagnoser]
public class RuntimeFrameBenchmark
{
    public const int ComponentCount = 2000;
    public const int RoutineCount = 200;
    private const float FrameTime = 1f / 60f;

    private World world = null!;

    [GlobalSetup]
    public void Setup()
    {
        world = new World(new WorldOptions { DataDirectory = Path.Combine(Path.GetTempPath(), "emberline-bench") });
        var root = new GameObject("root");
        for (var i = 0; i < ComponentCount; i++)
        {
            var component = new GameObject("idle", root.Transform).AddComponent<IdleComponent>();
            if (i < RoutineCount)
            {
                component.StartRoutine(component.Wait(onCondition: i % 2 == 0));
            }
        }
        // Let every start run and every list reach its working size before measuring.
        world.StepFrames(120, FrameTime);
    }

    [Benchmark]
    public void Frame() => world.Frame(FrameTime);

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();
}
