using System.Numerics;
using Emberline.Burning.Reference;
using Emberline.Engine;
using VEK.GameToolkit.Vibration;

namespace Emberline.Bench.Grid;

/// <summary>
/// One runner on one grid, in the game's world or in the plain model, advanced one frame of one
/// physics step at a time.
/// </summary>
internal sealed class GridRun
{
    public const float CellSize = 0.5f;
    public const float OilRadius = 1.0f;
    public const float FireRadius = 0.5f;
    public const float BurningDuration = 5f;
    public const float FillSpeed = 15f;

    private readonly World? world;
    private readonly ReferenceGrid? reference;
    private readonly Vector2[] path;
    private int next;
    private double now;

    private GridRun(World? world, ReferenceGrid? reference, Vector2[] path)
    {
        this.world = world;
        this.reference = reference;
        this.path = path;
    }

    /// <summary>
    /// The path keeps to a 64 × 64-cell region in the middle of the field, or to the whole field
    /// when <paramref name="fieldPath"/> is set, so that grids of different sizes see the same play.
    /// </summary>
    public static GridRun Create(int width, int height, bool useReference, bool fieldPath)
    {
        var fieldSize = new Vector2(width, height) * CellSize;
        var region = fieldPath ? fieldSize : new Vector2(64, 64) * CellSize;
        var path = RunnerPath.Build((fieldSize - region) / 2f, region.X, region.Y);
        if (useReference)
        {
            var grid = new ReferenceGrid
            {
                cellSize = CellSize,
                burningDuration = BurningDuration,
                fillSpeed = FillSpeed,
                fixedDeltaTime = RunnerPath.StepSeconds,
            };
            grid.Init(new GridPos(width, height));
            return new GridRun(null, grid, path);
        }
        var world = new World(new WorldOptions
        {
            DataDirectory = Path.Combine(Path.GetTempPath(), "emberline-bench"),
            RethrowCallbackExceptions = true,
        });
        // The vibration log formats a line for every dropped request: the bench measures the grid.
        VibrationManager.LogEnabled = false;
        var section = new GameObject("Section");
        var burnable = section.AddComponent<BurnableGrid>();
        burnable.cellSize = CellSize;
        burnable.burningDuration = BurningDuration;
        burnable.fillSpeed = FillSpeed;
        burnable.Init(new Vector2Int(width, height));
        var runner = new GameObject("Runner").AddComponent<BenchRunner>();
        runner.grid = burnable;
        runner.path = path;
        runner.oilRadius = OilRadius;
        runner.fireRadius = FireRadius;
        return new GridRun(world, null, path) { Grid = burnable };
    }

    public int PathLength => path.Length;

    /// <summary>The game's grid, when this run is the game's.</summary>
    public BurnableGrid? Grid { get; private init; }

    /// <summary>The plain model, when this run is the model's.</summary>
    public ReferenceGrid? Reference => reference;

    /// <summary>One frame of exactly one physics step, then the grid's frame update.</summary>
    public void Step()
    {
        if (world is not null)
        {
            world.Frame(RunnerPath.StepSeconds);
            return;
        }
        StepReference(reference!);
    }

    // Apart, so that the game's step does not pay for the closure the model's step makes.
    private void StepReference(ReferenceGrid grid)
    {
        now += RunnerPath.StepSeconds;
        grid.PhysicsStep(() =>
        {
            grid.Now = (float)now;
            var p = path[next];
            next = (next + 1) % path.Length;
            grid.SetOiled(p.X, p.Y, OilRadius, true);
            grid.SetBurning(p.X, p.Y, FireRadius, true, grid.burningDuration, true);
        });
        grid.Now = (float)now;
        grid.Update();
    }
}
