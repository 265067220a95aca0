using System.Numerics;
using BenchmarkDotNet.Attributes;
using Emberline.Engine;

namespace Emberline.Bench.Burning;

/// <summary>
/// One frame of a section-sized grid (30 × 200 cells) shown by the ground effects: every cell
/// oiled and burning, against the same grid with nothing to show.
/// </summary>
[MemoryDiagnoser]
public class BurningGroundBenchmark
{
    public const int Width = 30;
    public const int Length = 200;
    private const float FrameTime = 1f / 60f;

    private World burning = null!;
    private World quiet = null!;

    [GlobalSetup]
    public void Setup()
    {
        burning = Build(ablaze: true);
        quiet = Build(ablaze: false);
    }

    [Benchmark]
    public void FrameAblaze() => burning.Frame(FrameTime);

    [Benchmark(Baseline = true)]
    public void FrameQuiet() => quiet.Frame(FrameTime);

    [GlobalCleanup]
    public void Cleanup()
    {
        burning.Dispose();
        quiet.Dispose();
    }

    private static World Build(bool ablaze)
    {
        var world = new World(new WorldOptions { DataDirectory = Path.Combine(Path.GetTempPath(), "emberline-bench") });
        world.MakeCurrent();
        var section = new GameObject("Section");
        var grid = section.AddComponent<BurnableGrid>();
        grid.cellSize = 0.5f;
        grid.fillSpeed = 10f;
        grid.burningDuration = 1e6f;
        grid.Init(new Vector2Int(Width, Length));
        var ground = BurningGroundBuilder.BuildInto(section.Transform, grid, new GameLook());
        ground.fireParticles!.MaxParticles = 60000;
        ground.oilParticles!.MaxParticles = 30000;
        if (ablaze)
        {
            for (var y = 0; y < Length; y++)
            {
                for (var x = 0; x < Width; x++)
                {
                    grid.SetOiled(new Vector2Int(x, y));
                    grid.SetBurning(new Vector2Int(x, y), 1e6f, true);
                }
            }
        }
        // Long enough for the particle counts to settle at their steady level.
        world.StepFrames(120, FrameTime);
        return world;
    }
}
