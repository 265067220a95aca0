using BenchmarkDotNet.Attributes;

namespace Emberline.Bench.Game;

/// <summary>
/// Frames of a whole level attempt (input, physics, grid, enemies, props, routines), measured in
/// stretches of four seconds of play from a fresh warm-up with every enemy awake.
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmark
{
    public const int FramesPerStretch = 240;

    private GameFrameRig rig = null!;

    [GlobalSetup]
    public void Setup() => rig = new GameFrameRig();

    [IterationSetup]
    public void Restart() => rig.Restart();

    [GlobalCleanup]
    public void Cleanup() => rig.Dispose();

    [Benchmark(OperationsPerInvoke = FramesPerStretch)]
    public void Frame()
    {
        for (var i = 0; i < FramesPerStretch; i++)
        {
            rig.Frame();
        }
    }
}
