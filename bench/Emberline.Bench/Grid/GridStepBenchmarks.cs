using BenchmarkDotNet.Attributes;

namespace Emberline.Bench.Grid;

/// <summary>
/// One physics step of a runner drawing and closing loops (one frame of one step, the grid's
/// frame update included), on the game's grid and on the plain model of the same rules.
/// Each run is warmed past its first loops first, so the fields hold trails, fires and fills.
/// </summary>
[MemoryDiagnoser]
public class GridStepBenchmarks
{
    private const int WarmUpSteps = 1500;

    private GridRun game = null!;
    private GridRun reference = null!;

    private static GridRun Warm(GridRun run)
    {
        for (var i = 0; i < WarmUpSteps; i++)
        {
            run.Step();
        }
        return run;
    }

    [GlobalSetup(Targets = [nameof(Game64x192), nameof(Reference64x192)])]
    public void SetUpField()
    {
        game = Warm(GridRun.Create(64, 192, useReference: false, fieldPath: true));
        reference = Warm(GridRun.Create(64, 192, useReference: true, fieldPath: true));
    }

    [GlobalSetup(Target = nameof(Game64x64))]
    public void SetUpSmall() => game = Warm(GridRun.Create(64, 64, useReference: false, fieldPath: false));

    [GlobalSetup(Target = nameof(Game256x256))]
    public void SetUpLarge() => game = Warm(GridRun.Create(256, 256, useReference: false, fieldPath: false));

    [Benchmark]
    public void Game64x192() => game.Step();

    [Benchmark]
    public void Reference64x192() => reference.Step();

    [Benchmark]
    public void Game64x64() => game.Step();

    [Benchmark]
    public void Game256x256() => game.Step();
}
