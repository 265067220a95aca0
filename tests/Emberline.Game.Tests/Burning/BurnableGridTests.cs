/*
 * Checks how a BurnableGrid turns discs and world positions into cells, and how oil and fire
 * change those cells over time. A test builds its own GridFixture, writes through SetOiled or
 * SetBurning, and reads the cells back through the fixture's indexer or Where. Writes to a cell
 * show at once, but oil burns queued in pendingOilBurnStart and fires that run out are dealt with
 * only when Step advances the world by 0.02 s frames. Tests of those effects therefore assert both
 * before and after stepping.
 */
using System.Numerics;
using Emberline.Engine;

namespace Emberline.Game.Tests.Burning;

public class BurnableGridTests
{
    /// <summary>
    /// The radius is cut towards zero, so 0.99 and -0.5 both act as 0 and cover the centre cell
    /// alone, while -1 covers nothing. 2.7 acts as 2, and 13 cells satisfy dx² + dy² &lt;= 4.
    /// </summary>
    [Theory]
    [InlineData(0.99f, 1)]
    [InlineData(0.4f, 1)]
    [InlineData(0f, 1)]
    [InlineData(1f, 5)]
    [InlineData(2f, 13)]
    [InlineData(2.7f, 13)]
    [InlineData(3f, 29)]
    [InlineData(-0.5f, 1)]
    [InlineData(-1f, 0)]
    public void A_disc_covers_the_cells_within_its_truncated_radius(float radiusInCells, int expectedCells)
    {
        // Five cells lie on either side of (5, 5), so even radius 3 is not clipped and the counts
        // are those of whole discs.
        using var f = new GridFixture(11, 11);

        f.Grid.SetOiled(GridFixture.Centre(5, 5), radiusInCells, useFloodFill: false);

        var oiled = f.Where(c => c.oiled);
        Assert.Equal(expectedCells, oiled.Count);
        var r = (int)radiusInCells;
        Assert.All(oiled, p => Assert.True((p.X - 5) * (p.X - 5) + (p.Y - 5) * (p.Y - 5) <= r * r));
    }

    /// <summary>
    /// Order matters here because the queue decides which cell an oil burn starts from. Around (0,
    /// 1) with radius 2, column 0 gives rows 0 to 3 (row -1 is dropped), column 1 rows 0 to 2, and
    /// column 2 row 1 alone.
    /// </summary>
    [Fact]
    public void A_disc_hands_out_columns_then_rows_and_skips_what_lies_outside()
    {
        using var f = new GridFixture(4, 4);
        f.OilCells(GridFixture.Square(0, 0, 3, 3));

        // A fire disc queues every oiled cell it covers, in the disc's own order.
        f.Grid.SetBurning(GridFixture.Centre(0, 1), 2f, useFloodFill: false, 1f, true);

        Assert.Equal(
            [new(0, 0), new(0, 1), new(0, 2), new(0, 3), new(1, 0), new(1, 1), new(1, 2), new(2, 1)],
            f.Grid.pendingOilBurnStart);
    }

    /// <summary>
    /// Covers centres and radii that do not fit in an int, or are not numbers at all. The loop
    /// bounds must be clipped to the grid first, or the walk over the disc would practically never
    /// end.
    /// </summary>
    [Fact]
    public void A_huge_radius_far_outside_the_grid_writes_nothing_and_returns()
    {
        using var f = new GridFixture(4, 4);

        f.Grid.SetOiled(new Vector3(1e9f, 0f, -1e9f), float.MaxValue, useFloodFill: true);
        f.Grid.SetBurning(new Vector3(float.NaN, 0f, 2f), float.PositiveInfinity, useFloodFill: true, 1f, true);
        // This centre is inside the grid, so all 4 x 4 = 16 cells are covered, although 1e8
        // squared overflows an int.
        f.Grid.SetOiled(new Vector3(2f, 0f, 2f), 1e8f, useFloodFill: false);

        Assert.Equal(16, f.Where(c => c.oiled).Count);
    }

    /// <summary>
    /// Cell n has its centre at n + 0.5, so the index is world - 0.5 rounded to the nearest
    /// integer, with halves going to the even one: 3.0 gives 2.5 and then 2, 4.0 gives 3.5 and then
    /// 4, and -1.0 gives -1.5 and then -2.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.0f, 0)]
    [InlineData(1.49f, 1)]
    [InlineData(2.0f, 2)]
    [InlineData(3.0f, 2)]
    [InlineData(4.0f, 4)]
    [InlineData(0.0f, 0)]
    [InlineData(-1.0f, -2)]
    [InlineData(-2.0f, -2)]
    public void World_positions_map_to_the_nearest_cell_and_halves_to_the_even_one(float world, int expected)
    {
        using var f = new GridFixture(8, 8);

        Assert.Equal(new Vector2Int(expected, expected), f.Grid.WorldToGrid(new Vector3(world, 7f, world)));
        Assert.Equal(expected, f.Grid.ToGrid(world));
    }

    [Fact]
    public void Coordinates_follow_the_grid_object_and_its_cell_size()
    {
        using var f = new GridFixture(8, 8);
        f.Grid.Transform.Position = new Vector3(10f, 2f, -4f);
        f.Grid.cellSize = 0.5f;

        // For x, (11.8 - 10) / 0.5 - 0.5 = 3.1, which rounds to 3; for z, (-3.3 + 4) / 0.5 - 0.5 =
        // 0.9, which rounds to 1. The height plays no part.
        Assert.Equal(new Vector2Int(3, 1), f.Grid.WorldToGrid(new Vector3(11.8f, -5f, -3.3f)));
        // The way back gives the cell's centre, 10 + 3.5 * 0.5 = 11.75, at the height of the grid
        // object.
        Assert.Equal(new Vector3(11.75f, 2f, -3.25f), f.Grid.GridToWorld(new Vector2Int(3, 1)));
        // Both axes hit a half below zero: -2.5 goes to -2 and -9.5 to -10.
        Assert.Equal(new Vector2Int(-2, -10), f.Grid.WorldToGrid(new Vector3(9f, 0f, -8.5f)));
    }

    [Fact]
    public void A_cell_outside_the_ground_takes_neither_oil_nor_fire()
    {
        using var f = new GridFixture(5, 5);
        f[2, 2].canBurn = false;

        // Oil and fire are each tried through the single-cell overload and through a disc, since
        // both ways must respect canBurn.
        f.Grid.SetOiled(new Vector2Int(2, 2));
        f.Grid.SetOiled(GridFixture.Centre(2, 2), 1f, useFloodFill: false);
        f.Grid.SetBurning(new Vector2Int(2, 2), 5f, true);
        f.Grid.SetBurning(GridFixture.Centre(2, 2), 1f, useFloodFill: false, 5f, true);

        Assert.False(f[2, 2].oiled);
        Assert.False(f[2, 2].burning);
        Assert.False(f.Grid.IsCellBurning(GridFixture.Centre(2, 2)));
        // The neighbour does burn, which proves that the disc reached this area and that only the
        // closed cell was left out.
        Assert.True(f.Grid.IsCellBurning(GridFixture.Centre(2, 3)));
    }

    /// <summary>
    /// The wall flag belongs to whichever fire sets the end time. On a tie the newer fire wins,
    /// which is why the flag in the last row turns from false to true.
    /// </summary>
    public static TheoryData<float, bool, float, bool, float, bool> FireExtensionCases => new()
    {
        // existing fire (seconds from now, wall), new fire (seconds, wall) → end, wall
        { 5f, true, 1f, false, 5f, true },
        { 1f, true, 5f, false, 5f, false },
        { 3f, false, 3f, true, 3f, true },
    };

    [Theory]
    [MemberData(nameof(FireExtensionCases))]
    public void A_shorter_fire_never_cuts_a_longer_one_short(float existing, bool existingWall, float added, bool addedWall, float expectedEnd, bool expectedWall)
    {
        using var f = new GridFixture(3, 3);
        // Moves the clock off zero, so that a recorded start time can be told from an unset one.
        f.Step(50);
        var now = f.World.Time.Time;
        var cell = new Vector2Int(1, 1);
        f.Grid.SetBurning(cell, existing, existingWall);
        var started = f[1, 1].startBurnTime;
        // A marker value: extending a running fire must leave its emission schedule alone, whereas
        // a new fire resets it to 0.
        f[1, 1].nextFireEmitTime = 99f;

        f.Grid.SetBurning(cell, added, addedWall);

        Assert.Equal(now + expectedEnd, f[1, 1].endBurnTime);
        Assert.Equal(expectedWall, f[1, 1].fillingBorder);
        Assert.Equal((now, 99f), (started, f[1, 1].nextFireEmitTime));
    }

    [Fact]
    public void A_new_fire_records_its_start_and_shows_at_once()
    {
        using var f = new GridFixture(3, 3);
        f.Step(10);
        // A leftover from an earlier fire; it has to become 0 so that the first flame is due at
        // once instead of at 42 s.
        f[1, 1].nextFireEmitTime = 42f;

        f.Grid.SetBurning(new Vector2Int(1, 1), 2f, false);

        var cell = f[1, 1];
        Assert.Equal((true, f.World.Time.Time, 0f, f.World.Time.Time + 2f, false), (cell.burning, cell.startBurnTime, cell.nextFireEmitTime, cell.endBurnTime, cell.fillingBorder));
    }

    [Fact]
    public void Oil_poured_on_a_burning_cell_extends_its_fire_keeps_its_wall_flag_and_lights_its_pool_next_frame()
    {
        using var f = new GridFixture(6, 3, fillSpeed: 100f, burningDuration: 3f);
        f.OilCells([(2, 1), (3, 1), (4, 1)]);
        // This short fire has no wall flag, and it would end after 0.5 s without the oil.
        f.Grid.SetBurning(new Vector2Int(1, 1), 0.5f, false);

        f.Grid.SetOiled(new Vector2Int(1, 1));

        // Pouring oil replaces the 0.5 s end with the fixture's burningDuration of 3 s, but the
        // rest of the pool waits in the queue.
        Assert.Equal(f.World.Time.Time + 3f, f[1, 1].endBurnTime);
        Assert.False(f[1, 1].fillingBorder);
        Assert.Equal([new Vector2Int(1, 1)], f.Grid.pendingOilBurnStart);
        Assert.False(f[4, 1].burning);

        f.Step(2);

        Assert.Empty(f.Grid.pendingOilBurnStart);
        Assert.Equal(GridFixture.Square(1, 1, 4, 1), f.Where(c => c.burning));
        // Cells lit by the pool burn do get the wall flag, unlike (1, 1), which keeps the false it
        // was lit with.
        Assert.True(f[4, 1].fillingBorder);
    }

    [Fact]
    public void When_the_fire_of_an_oiled_cell_ends_it_keeps_nothing_but_its_times_and_wall_flag()
    {
        using var f = new GridFixture(3, 3);
        f.Grid.SetOiled(new Vector2Int(1, 1));
        // Set by hand so that the final assertion can show that the end of the fire clears it.
        f[1, 1].ignited = true;
        f.Grid.SetBurning(new Vector2Int(1, 1), 0.1f, false);
        var end = f[1, 1].endBurnTime;

        // 0.1 s is five steps of 0.02 s, so the cell still burns after four and is out after six.
        f.Step(4);
        Assert.True(f[1, 1].burning);
        f.Step(2);

        var cell = f[1, 1];
        Assert.Equal((false, false, false, false, end, 0f), (cell.burning, cell.oiled, cell.ignited, cell.fillingBorder, cell.endBurnTime, cell.startBurnTime));
    }

    [Fact]
    public void Two_burning_cells_of_one_pool_start_one_oil_burn()
    {
        using var f = new GridFixture(8, 3);
        f.OilCells(GridFixture.Square(0, 1, 7, 1));

        f.Grid.SetBurning(GridFixture.Centre(1, 1), 0f, useFloodFill: false, 1f, true);
        f.Grid.SetBurning(GridFixture.Centre(6, 1), 0f, useFloodFill: false, 1f, true);
        Assert.Equal(2, f.Grid.pendingOilBurnStart.Count);

        // Oil added after the fires were queued still joins the burn, because the pool is gathered
        // only during the step. Seen from (6, 1), the cell queued last, (5, 1) is 1 away, (2, 1)
        // is 4 away and (3, 2) is sqrt(3² + 1²) away.
        f.Grid.SetOiled(new Vector2Int(3, 2));
        f.Grid.SetOiled(new Vector2Int(3, 0));
        f.Step();

        Assert.Equal(1, f.Grid.RunningFillCount);
        Assert.Empty(f.Grid.pendingOilBurnStart);
        // The pool's unburnt cells burn outward from the cell queued last.
        Assert.Equal((1f, 4f, MathF.Sqrt(10f)), (f[5, 1].distFromFillCenter, f[2, 1].distFromFillCenter, f[3, 2].distFromFillCenter));
    }

    [Fact]
    public void A_queued_cell_whose_fire_ends_in_the_same_update_lights_nothing()
    {
        using var f = new GridFixture(5, 3);
        f.OilCells([(1, 1), (2, 1), (3, 1)]);
        f.Step();
        // 0.005 s is shorter than one step, so the fire is already over in the very update that
        // would handle the queue.
        f.Grid.SetBurning(GridFixture.Centre(1, 1), 0f, useFloodFill: false, 0.005f, true);
        Assert.Single(f.Grid.pendingOilBurnStart);

        f.Step();

        Assert.Empty(f.Where(c => c.burning));
        // The cell that burnt out lost its oil, while its neighbours keep theirs unlit.
        Assert.Equal(GridFixture.Square(2, 1, 3, 1), f.Where(c => c.oiled));
        Assert.Equal(0, f.Grid.RunningFillCount);
    }

    [Fact]
    public void Burning_is_false_outside_the_grid()
    {
        using var f = new GridFixture(2, 2);
        // Radius 5 covers the whole 2 x 2 grid, so a false below can only come from the position
        // lying outside.
        f.Grid.SetBurning(GridFixture.Centre(0, 0), 5f, useFloodFill: false, 5f, true);

        Assert.True(f.Grid.IsCellBurning(new Vector2Int(1, 1)));
        Assert.False(f.Grid.IsCellBurning(new Vector2Int(2, 0)));
        Assert.False(f.Grid.IsCellBurning(new Vector2Int(-1, 1)));
        Assert.False(f.Grid.IsCellBurning(new Vector3(-3f, 0f, 0.5f)));
    }

    [Fact]
    public void Init_makes_fresh_cells_row_by_row_and_a_negative_size_is_refused_with_a_message()
    {
        using var f = new GridFixture(3, 2);
        f.Grid.SetBurning(new Vector2Int(1, 1), 5f, true);

        f.Grid.Init(new Vector2Int(4, 3));

        Assert.Equal(new Vector2Int(4, 3), f.Grid.Size);
        // Cells are stored row by row as x + y * width: 3 + 2 * 4 = 11 is the last of the 12.
        Assert.Equal(new Vector2Int(3, 2), f.Grid._cells[3 + 2 * 4].cellPos);
        // Fresh cells start out burnable and with the wall flag set.
        Assert.Empty(f.Where(c => c.burning || !c.fillingBorder || !c.canBurn));
        // 300 steps are 6 s, past the end of the 5 s fire that was set before Init replaced the
        // cells.
        f.Step(300);

        f.Grid.Init(new Vector2Int(-2, 5));

        // Only the negative side is raised to 0; the other keeps its 5.
        Assert.Equal(new Vector2Int(0, 5), f.Grid.Size);
        Assert.Contains(f.Test.LogSink.Messages(LogLevel.Error), m => m.Contains("negative", StringComparison.Ordinal));
        // A grid without cells must still accept writes and updates; the test passes if nothing
        // throws.
        f.Grid.SetOiled(Vector3.Zero, 3f, useFloodFill: true);
        f.Step();
    }
}
