/*
 * Checks how the grid finds an area closed in by oil or fire, how the fill then spreads over it,
 * and how connected oil is gathered into one pool. Most tests lay an outline without one cell and
 * add that cell through the grid call that starts the search. A fill that was found runs as a
 * routine on physics steps, so tests step the world and then compare the set of cells that are
 * oiled or burning. RunningFillCount tells whether a fill started or has ended.
 */
using System.Numerics;
using Emberline.Engine;

namespace Emberline.Game.Tests.Burning;

public class ClosedAreaFillTests
{
    [Fact]
    public void A_square_of_oil_closed_on_its_corner_fills_its_inside_from_the_corner()
    {
        using var f = new GridFixture(10, 10, fillSpeed: 10f);
        // The corner is left out so that the next call is the one that closes the loop.
        f.OilCells(GridFixture.Outline(2, 2, 6, 6).Where(c => c != (2, 2)));

        f.Grid.Oil(GridFixture.Centre(2, 2));

        var inside = GridFixture.Square(3, 3, 5, 5);
        // The corner's (+1, +1) neighbour was tried first and found closed: no test ever walked outside.
        Assert.Empty(f.Where(c => c.invalidZone));
        // Distances are measured from the cell that closed the loop: (3, 3) lies at about 1.41 and
        // the far corner (5, 5) at about 4.24. The fill reaches cells in that order.
        Assert.All(inside, p => Assert.Equal(MathF.Sqrt((p.X - 2) * (p.X - 2) + (p.Y - 2) * (p.Y - 2)), f[p.X, p.Y].distFromFillCenter));
        Assert.Equal(1, f.Grid.RunningFillCount);

        // The front moves 10 / 50 = 0.2 of a cell per step and starts at 1.2. After one step it is
        // at 1.4, just short of the 1.41 of (3, 3); after two it is at 1.6 and only that cell is
        // reached.
        f.Step();
        Assert.Empty(f.Where(c => c.oiled).Intersect(inside));
        f.Step();
        Assert.Equal([(3, 3)], f.Where(c => c.oiled).Intersect(inside));

        // Twenty more steps add 4 cells of distance, from 1.6 to 5.6, which is past the farthest
        // inner cell at 4.24.
        f.Step(20);
        Assert.Equal(inside.Union(GridFixture.Outline(2, 2, 6, 6)).ToHashSet(), f.Where(c => c.oiled));
        Assert.Equal(0, f.Grid.RunningFillCount);
    }

    public static TheoryData<string> OpenLoops => new() { "against the edge", "around a hole", "with a gap" };

    [Theory]
    [MemberData(nameof(OpenLoops))]
    public void A_loop_that_leaks_fills_nothing(string loop)
    {
        using var f = new GridFixture(10, 10);
        var outline = loop switch
        {
            // The edge would stand in for the missing left side.
            "against the edge" => GridFixture.Outline(-1, 2, 4, 7).Where(c => c.X >= 0).ToList(),
            "with a gap" => GridFixture.Outline(2, 2, 6, 6).Where(c => c != (6, 4)).ToList(),
            _ => GridFixture.Outline(2, 2, 6, 6),
        };
        if (loop == "around a hole")
        {
            // The outline itself is whole here; one inner cell that cannot burn is enough to make
            // the area count as open.
            f[4, 4].canBurn = false;
        }
        var last = outline[^1];
        // Every cell but the last is laid beforehand, so the search starts from the last one and
        // meets the leak.
        f.OilCells(outline.Take(outline.Count - 1));

        f.Grid.Oil(GridFixture.Centre(last.X, last.Y));
        f.Step(30);

        Assert.Equal(outline.ToHashSet(), f.Where(c => c.oiled));
        Assert.Equal(0, f.Grid.RunningFillCount);
    }

    [Fact]
    public void A_diagonal_stair_closes_an_area_and_is_one_pool()
    {
        using var f = new GridFixture(7, 7, fillSpeed: 50f);
        (int X, int Y)[] diamond = [(5, 3), (4, 4), (3, 5), (2, 4), (1, 3), (2, 2), (3, 1), (4, 2)];
        // The eight cells touch only at their corners, so both the pool and the closed area depend
        // on diagonal contact.
        f.OilCells(diamond);

        var pool = f.Grid.BurnOil(new Vector2Int(1, 3));
        Assert.Equal(diamond.ToHashSet(), pool.Select(c => (c.cellPos.X, c.cellPos.Y)).ToHashSet());
        // The burn begun by BurnOil is stopped before the grid is set up again, so that its fill
        // cannot reach into the second half of the test.
        f.Grid.StopAllRoutines();
        f.Grid.Init(f.Grid.Size);
        f.OilCells(diamond.Skip(1));

        f.Grid.Oil(GridFixture.Centre(5, 3));
        f.Step(10);

        Assert.Equal(diamond.Concat([(3, 3), (2, 3), (4, 3), (3, 2), (3, 4)]).ToHashSet(), f.Where(c => c.oiled));
    }

    [Fact]
    public void With_fill_speed_10_and_50_steps_a_second_the_front_moves_a_fifth_of_a_cell_per_step()
    {
        using var f = new GridFixture(9, 9, fillSpeed: 10f);
        f.CountEveryVibration();
        // A row of five cells around the centre at distances 0, 1 and 2, plus (5, 5) at about
        // 1.41, which lights between the two rings. The && binds before the ||, so (5, 5) is added
        // to the row.
        var zone = f.Where(c => true).Select(p => f[p.X, p.Y]).Where(c => c.cellPos.X is >= 2 and <= 6 && c.cellPos.Y == 4 || c.cellPos is { X: 5, Y: 5 }).ToList();
        var fill = f.Grid.SlowFill(new Vector2Int(4, 4), zone, oilOrFire: false, 5f, filingBorder: true);

        f.Grid.StartRoutine(fill);
        // The first step runs inside StartRoutine: the front is already at 1 + 0.2, and the centre
        // with its two neighbours burns.
        Assert.Equal(1.2f, fill.currentFillDist);
        Assert.Equal(GridFixture.Square(3, 4, 5, 4), f.Where(c => c.burning));
        // Marked as soon as the fill starts, also for cells that the front has not reached yet.
        Assert.All(zone, c => Assert.True(c.ignited));

        f.Step();
        Assert.Equal(1.4f, fill.currentFillDist, 1e-5f);
        Assert.Equal(3, f.Where(c => c.burning).Count);

        f.Step();
        Assert.Equal(GridFixture.Square(3, 4, 5, 4).Append((5, 5)).ToHashSet(), f.Where(c => c.burning));

        f.Step(10);
        Assert.Equal(GridFixture.Square(2, 4, 6, 4).Append((5, 5)).ToHashSet(), f.Where(c => c.burning));
        Assert.True(fill.HasEnded);
        // One small vibration per step that filled: the first, then up to the step that reached distance 2.
        var steps = f.Haptics.OneShots.Count();
        // The front stands at 1.2, 1.4, 1.6, 1.8 and 2.0, which makes five steps; rounding may
        // leave the fifth just below 2 and need a sixth.
        Assert.InRange(steps, 5, 6);
        Assert.All(f.Haptics.OneShots, p => Assert.Equal(25L, p.Milliseconds));
    }

    [Fact]
    public void A_fire_trail_encloses_but_a_burst_of_special_fire_does_not()
    {
        foreach (var wall in new[] { true, false })
        {
            using var f = new GridFixture(9, 9, fillSpeed: 50f);
            var outline = GridFixture.Outline(1, 1, 5, 5);
            foreach (var (x, y) in outline.Take(outline.Count - 1))
            {
                // A trail leaves wall fires; the special attack and projectiles leave fires that are not.
                f.Grid.SetBurning(new Vector2Int(x, y), 5f, wall);
            }
            var last = outline[^1];

            f.Grid.SetBurning(GridFixture.Centre(last.X, last.Y), 0f, useFloodFill: true, 5f, true);
            f.Step(10);

            var inside = GridFixture.Square(2, 2, 4, 4);
            // The closing cell is a wall in both runs, so the flag of the other outline cells
            // alone decides whether the inside burns.
            Assert.Equal(wall ? inside : [], f.Where(c => c.burning).Intersect(inside).ToHashSet());
        }
    }

    [Fact]
    public void A_special_attack_burns_its_disc_outward_without_walls()
    {
        using var f = new GridFixture(9, 9, fillSpeed: 20f);
        f[4, 2].canBurn = false;

        f.Grid.SlowBurn(GridFixture.Centre(4, 4), 2f, useFloodFill: true, 3f, filingBorder: false);
        f.Step(10);

        var burning = f.Where(c => c.burning);
        // A disc of radius 2 covers 13 cells, and one of them cannot burn.
        Assert.Equal(12, burning.Count);
        Assert.All(burning, p => Assert.False(f[p.X, p.Y].fillingBorder));
        // The cell that cannot burn is still marked as ignited, so this mark does not mean that a
        // cell has burnt.
        Assert.True(f[4, 2].ignited);
        Assert.Equal(0, f.Grid.RunningFillCount);
    }

    [Fact]
    public void A_pool_already_burning_everywhere_starts_no_fill_but_is_returned_whole()
    {
        using var f = new GridFixture(6, 3);
        f.OilCells([(1, 1), (2, 1), (3, 1)]);
        foreach (var x in new[] { 1, 2, 3 })
        {
            f.Grid.SetBurning(new Vector2Int(x, 1), 5f, true);
        }

        var pool = f.Grid.BurnOil(new Vector2Int(2, 1));

        Assert.Equal(3, pool.Count);
        Assert.Equal(0, f.Grid.RunningFillCount);
        // A cell without oil and a position outside the six columns both give an empty pool
        // instead of an error.
        Assert.Empty(f.Grid.BurnOil(new Vector2Int(4, 1)));
        Assert.Empty(f.Grid.BurnOil(new Vector2Int(9, 1)));
    }

    [Fact]
    public void Once_a_test_found_the_outside_open_later_tests_that_reach_it_fail_at_once()
    {
        using var f = new GridFixture(8, 5);
        f.OilCells([(3, 2)]);

        // The first open neighbour walks to the right edge; everything it saw stays marked open.
        var zone = f.Grid.FindZoneToFill(new Vector2Int(3, 2), oilOrFire: true);

        Assert.Empty(zone);
        var open = f.Where(c => c.invalidZone);
        Assert.Contains((4, 3), open);
        Assert.Contains((7, 3), open);
        // The marks of the running search are gone when it returns, while the open marks stay for
        // later searches.
        Assert.Empty(f.Where(c => c.currentZoneChecked));
    }

    [Fact]
    public void A_closed_area_as_large_as_the_grid_is_searched_without_exhausting_the_stack()
    {
        // The area inside holds 398 × 398 = 158404 cells, too many to trust to one nested call per
        // cell. The front moves 20 cells a step, so 30 steps cover 600, past the far corner at
        // about 563.
        using var f = new GridFixture(400, 400, fillSpeed: 1000f);
        var outline = GridFixture.Outline(0, 0, 399, 399);
        f.OilCells(outline.Where(c => c != (0, 0)));

        f.Grid.Oil(GridFixture.Centre(0, 0));

        Assert.Equal(1, f.Grid.RunningFillCount);
        Assert.Equal(MathF.Sqrt(398f * 398f * 2f), f[398, 398].distFromFillCenter);
        f.Step(30);
        Assert.Equal(400 * 400, f.Where(c => c.oiled).Count);
    }

    [Fact]
    public void When_the_search_stamps_start_over_the_marks_of_earlier_searches_are_gone()
    {
        using var f = new GridFixture(10, 10, fillSpeed: 10f);
        // A leaky loop: the search from its last cell walks the outside and marks it open, with
        // the stamps a restart gives the next operation.
        var ledger = f.Grid.Ledger;
        (ledger.operationStamp, ledger.checkStamp) = (0, 0);
        f.OilCells(GridFixture.Outline(2, 2, 6, 6).Where(c => c != (2, 2) && c != (6, 4)));
        f.Grid.Oil(GridFixture.Centre(2, 2));
        Assert.NotEmpty(f.Where(c => c.invalidZone));
        // The counter is put next to its upper end so that the following operation restarts it at
        // 1. Open marks that kept a matching stamp would make the closed square look open and
        // leave it unfilled.
        ledger.operationStamp = int.MaxValue - 1;

        // The next operation starts the stamps over: the old open marks must not count in it.
        f.Grid.Oil(GridFixture.Centre(6, 4));
        f.Step(30);

        Assert.Equal(1, ledger.operationStamp);
        Assert.Equal(GridFixture.Square(2, 2, 6, 6), f.Where(c => c.oiled));
    }

    [Fact]
    public void Fills_stop_with_the_grid_object_and_an_inactive_grid_starts_none()
    {
        using var f = new GridFixture(9, 9, fillSpeed: 10f);
        f.Grid.SlowBurn(GridFixture.Centre(4, 4), 3f, useFloodFill: false, 5f, filingBorder: true);
        // The fill starts at once, so some cells already burn; this set must neither grow while
        // the grid is inactive nor after it is active again.
        var burntBefore = f.Where(c => c.burning);

        f.Grid.GameObject.SetActive(false);
        f.Step(20);
        f.Grid.SlowBurn(GridFixture.Centre(1, 1), 1f, useFloodFill: false, 5f, filingBorder: true);
        f.Grid.GameObject.SetActive(true);
        f.Step(20);

        Assert.Equal(burntBefore, f.Where(c => c.burning));
        Assert.Equal(0, f.Grid.RunningFillCount);
        Assert.Contains(f.Test.LogSink.Messages(LogLevel.Warning), m => m.Contains("inactive", StringComparison.Ordinal));

        f.Grid.SlowBurn(GridFixture.Centre(4, 4), 3f, useFloodFill: false, 5f, filingBorder: true);
        f.Step(20);
        // The grid can still fill after the stop: a disc of radius 3 holds 29 cells.
        Assert.Equal(29, f.Where(c => c.burning).Count);
    }

    [Fact]
    public void Overlapping_fills_each_leave_the_longer_fire_and_ask_for_one_vibration_per_step()
    {
        using var f = new GridFixture(12, 5, fillSpeed: 50f);
        f.CountEveryVibration();
        f.Grid.SlowBurn(GridFixture.Centre(2, 2), 2f, useFloodFill: false, 0.5f, filingBorder: true);
        f.Grid.SlowBurn(GridFixture.Centre(3, 2), 2f, useFloodFill: false, 5f, filingBorder: true);

        f.Step(5);

        // The later fire of the overlapping cells lasts longer; neither cut the other short.
        Assert.Equal(f[3, 2].startBurnTime + 5f, f[3, 2].endBurnTime);
        // Only the first fill reaches (0, 2), which lies 3 cells from the second centre, so it
        // keeps the short time of 0.5 s.
        Assert.Equal(f[0, 2].startBurnTime + 0.5f, f[0, 2].endBurnTime);
        Assert.Equal(f[2, 2].startBurnTime + 5f, f[2, 2].endBurnTime);
        Assert.Equal(0, f.Grid.RunningFillCount);
        Assert.Equal(f.Haptics.OneShots.Count(), f.Test.LogSink.Messages(LogLevel.Info).Count(m => m == "Vibrate SMALL"));
    }
}
