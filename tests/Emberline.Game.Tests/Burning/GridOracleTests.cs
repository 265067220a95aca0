/*
 * Plays the same random writes on the game's grid and on a plain model and demands equal cells
 * after each frame. One seeded Random chooses the set-up and then feeds the script. The driver
 * applies the writes to the game's grid during the world's frame and records them with their
 * times; the test then replays that record on the model, updates it once and compares. The game's
 * side has to run first, because the script looks at its burning cells to choose some writes.
 */
using System.Numerics;
using Emberline.Burning.Reference;
using Emberline.Engine;
using Emberline.TestSupport;

namespace Emberline.Game.Tests.Burning;

/// <summary>
/// Seeded random play on small grids with holes, checked against the plain model of the same
/// rules: after every frame every cell of the game's grid equals the model's, field by field.
/// </summary>
public class GridOracleTests
{
    /// <summary>
    /// Each seed is its own test case, so a failing one can be run again alone.
    /// </summary>
    public static TheoryData<int> Seeds()
    {
        var data = new TheoryData<int>();
        for (var seed = 1; seed <= 40; seed++)
        {
            data.Add(seed);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_grid_matches_the_plain_model_after_every_frame(int seed)
    {
        var random = new Random(seed);
        using var test = new TestWorld(seed);
        var world = test.World;
        var size = new Vector2Int(random.Next(4, 15), random.Next(4, 13));
        var cellSize = random.Next(2) == 0 ? 0.5f : 1f;
        // Quarter steps from -0.75 to 0.75 shift the grid against whole units, and such values are
        // exact in a float, so points meant for a line between cells really fall on it.
        var origin = new Vector3(random.Next(-3, 4) * 0.25f, 0.5f, random.Next(-3, 4) * 0.25f);
        var fillSpeed = new[] { 5f, 10f, 25f, 60f }[random.Next(4)];
        var burningDuration = 0.2f + random.Next(8) * 0.15f;

        var section = new GameObject("Section");
        section.Transform.Position = origin;
        var grid = section.AddComponent<BurnableGrid>();
        grid.cellSize = cellSize;
        grid.fillSpeed = fillSpeed;
        grid.burningDuration = burningDuration;
        grid.Init(size);
        var reference = new ReferenceGrid
        {
            cellSize = cellSize,
            originX = origin.X,
            originY = origin.Y,
            originZ = origin.Z,
            fillSpeed = fillSpeed,
            burningDuration = burningDuration,
            fixedDeltaTime = world.Time.FixedDeltaTime,
        };
        reference.Init(new GridPos(size.X, size.Y));
        // Gives no holes, 6% or 12%. Each hole is made in both grids, or they would differ from
        // the start.
        var holeChance = random.Next(3) * 0.06;
        for (var y = 0; y < size.Y; y++)
        {
            for (var x = 0; x < size.X; x++)
            {
                if (random.NextDouble() < holeChance)
                {
                    grid.GetCell(new Vector2Int(x, y)).canBurn = false;
                    reference.GetCell(new GridPos(x, y)).canBurn = false;
                }
            }
        }

        var script = new GridOracleScript(random, grid, size, cellSize, origin);
        var driver = new GameObject("Driver").AddComponent<GridOracleDriver>();
        driver.grid = grid;
        driver.nextStep = script.NextStep;

        for (var frame = 0; frame < 400; frame++)
        {
            // The record must hold this frame's steps only, or older writes would be replayed on
            // the model.
            driver.StepsThisFrame.Clear();
            // One frame in ten is half as long, so frames and physics steps do not always pair up;
            // the replay below takes however many steps were recorded.
            world.Frame(random.Next(10) == 0 ? 0.01f : 0.02f);
            foreach (var (time, actions) in driver.StepsThisFrame)
            {
                reference.PhysicsStep(() =>
                {
                    // The clock is set to the recorded time of the step before its writes, since
                    // burn times are compared exactly.
                    reference.Now = time;
                    foreach (var action in actions)
                    {
                        action.Apply(reference);
                    }
                });
            }
            // Only after the physics steps does the model move to the frame's time and update,
            // once per frame.
            reference.Now = world.Time.Time;
            reference.Update();

            AssertSameCells(grid, reference, $"seed {seed}, frame {frame}");
            Assert.Equal(reference.Fills.Count, grid.RunningFillCount);
        }
        // Guards against a seed that passes without ever having queued a loop.
        Assert.True(script.ClosedLoopsDrawn > 0);
    }

    internal static void AssertSameCells(BurnableGrid grid, ReferenceGrid reference, string where)
    {
        // Sizes are compared first, so the loops below can index both grids. The pending oil burns
        // must match in order too.
        Assert.Equal((reference.Size.X, reference.Size.Y), (grid.Size.X, grid.Size.Y));
        Assert.Equal(
            reference.pendingOilBurnStart.Select(p => (p.X, p.Y)),
            grid.pendingOilBurnStart.Select(p => (p.X, p.Y)));
        for (var y = 0; y < grid.Size.Y; y++)
        {
            for (var x = 0; x < grid.Size.X; x++)
            {
                var mine = grid.GetCell(new Vector2Int(x, y));
                var theirs = reference.GetCell(new GridPos(x, y));
                // Both tuples list the fields in the same order; a new cell field goes unchecked
                // until it is added to both.
                var expected = (theirs.cellPos.X, theirs.cellPos.Y, theirs.canBurn, theirs.oiled, theirs.ignited, theirs.fillingBorder,
                    theirs.burning, theirs.endBurnTime, theirs.startBurnTime, theirs.nextFireEmitTime, theirs.nextOilEmitTime,
                    theirs.currentZoneChecked, theirs.invalidZone, theirs.distFromFillCenter);
                var actual = (mine.cellPos.X, mine.cellPos.Y, mine.canBurn, mine.oiled, mine.ignited, mine.fillingBorder,
                    mine.burning, mine.endBurnTime, mine.startBurnTime, mine.nextFireEmitTime, mine.nextOilEmitTime,
                    mine.currentZoneChecked, mine.invalidZone, mine.distFromFillCenter);
                // Floats must be equal with no tolerance. The message is built only on failure and
                // names the seed, frame and cell.
                if (!expected.Equals(actual))
                {
                    Assert.Fail($"{where}, cell ({x}, {y}): expected {expected}, was {actual}");
                }
            }
        }
    }
}
