/*
 * Makes up the writes for each physics step of a random play. NextStep first takes from a queued
 * trail around a rectangle, then now and then adds a fresh set-up of the grid and a few unrelated
 * writes. The trail queue outlives a step, so one loop is drawn over many calls. The game's grid
 * is only read, to find burning cells; applying the actions is left to the caller. Draws come from
 * the Random passed in, so adding, removing or reordering a draw changes what every seed plays.
 */
using System.Numerics;
using Emberline.Engine;

namespace Emberline.Game.Tests.Burning;

/// <summary>
/// Random writes for the oracle test, mixed with trails that walk the outline of a rectangle
/// (as the runner's oiler or burner would) so that loops close and fill.
/// </summary>
internal sealed class GridOracleScript
{
    private readonly Random random;
    private readonly BurnableGrid grid;
    private readonly Vector2Int size;
    private readonly float cellSize;
    private readonly Vector3 origin;
    private readonly Queue<GridOracleAction> trail = new();

    public GridOracleScript(Random random, BurnableGrid grid, Vector2Int size, float cellSize, Vector3 origin)
    {
        this.random = random;
        this.grid = grid;
        this.size = size;
        this.cellSize = cellSize;
        this.origin = origin;
    }

    public int ClosedLoopsDrawn { get; private set; }

    public IReadOnlyList<GridOracleAction> NextStep()
    {
        var actions = new List<GridOracleAction>();
        // A new loop is planned only once the last one is fully drawn, so two trails never mix.
        if (trail.Count == 0 && random.Next(12) == 0)
        {
            PlanLoop();
        }
        if (trail.Count > 0)
        {
            actions.Add(trail.Dequeue());
            // One step in three takes a second write, so the trail does not advance at an even
            // pace.
            if (trail.Count > 0 && random.Next(3) == 0)
            {
                actions.Add(trail.Dequeue());
            }
        }
        // The new size is worked out from the size given at construction, so changes do not add
        // up: a width of 6 becomes 5, 6 or 7 each time. The queued trail is kept and goes on over
        // the new cells.
        if (random.Next(150) == 0)
        {
            // Rarely the section sets its grid up again, sometimes a little smaller or larger.
            actions.Add(new GridOracleAction.Reinit(Math.Max(1, size.X + random.Next(-1, 2)), Math.Max(1, size.Y + random.Next(-1, 2))));
        }
        var extra = random.Next(4) == 0 ? random.Next(1, 3) : 0;
        for (var i = 0; i < extra; i++)
        {
            actions.Add(RandomAction());
        }
        return actions;
    }

    private void PlanLoop()
    {
        // The corner lies between -1 and size - 3, and the far side at least 2 further on, so
        // there is always a cell inside the loop. With a width of 6, x0 is at most 3 and x1 runs
        // from x0 + 2 up to 6, one column past the edge.
        var x0 = random.Next(-1, size.X - 2);
        var y0 = random.Next(-1, size.Y - 2);
        var x1 = Math.Min(size.X, x0 + random.Next(2, 7));
        var y1 = Math.Min(size.Y, y0 + random.Next(2, 7));
        var oil = random.Next(3) != 0;
        var radius = random.Next(4) == 0 ? cellSize : random.Next(2) * 0.4f * cellSize;
        var duration = 0.3f + random.Next(6) * 0.2f;
        var outline = new List<Vector2Int>();
        // Four runs go round the rectangle, each starting one cell past the corner the last one
        // reached, so no cell is listed twice: (0, 0) to (2, 2) gives 3 + 2 + 2 + 1 = 8.
        for (var x = x0; x <= x1; x++)
        {
            outline.Add(new Vector2Int(x, y0));
        }
        for (var y = y0 + 1; y <= y1; y++)
        {
            outline.Add(new Vector2Int(x1, y));
        }
        for (var x = x1 - 1; x >= x0; x--)
        {
            outline.Add(new Vector2Int(x, y1));
        }
        for (var y = y1 - 1; y > y0; y--)
        {
            outline.Add(new Vector2Int(x0, y));
        }
        // Sometimes the walk goes round diagonally at the corners, sometimes it starts elsewhere on the loop.
        var start = random.Next(outline.Count);
        // Runs one past the count so that the starting cell is written again and the loop closes:
        // 8 outline cells make 9 writes.
        for (var i = 0; i <= outline.Count; i++)
        {
            var cell = outline[(start + i) % outline.Count];
            var at = Centre(cell);
            trail.Enqueue(oil
                ? (random.Next(6) == 0 ? new GridOracleAction.OilWithFill(at) : new GridOracleAction.OilDisc(at, radius, true))
                : new GridOracleAction.FireDisc(at, radius, true, duration, true));
        }
        // Counts the loop when it is queued, before any of it has been written.
        ClosedLoopsDrawn++;
    }

    private GridOracleAction RandomAction()
    {
        switch (random.Next(9))
        {
            // Paired labels make oil and fire discs twice as likely as the other cases.
            case 0:
            case 1:
                return new GridOracleAction.OilDisc(RandomPoint(), RandomRadius(), random.Next(2) == 0);
            case 2:
            case 3:
                return new GridOracleAction.FireDisc(RandomPoint(), RandomRadius(), random.Next(2) == 0, 0.1f + random.Next(10) * 0.15f, random.Next(3) != 0);
            case 4:
                return new GridOracleAction.OilCell(BurningCellOrAny());
            case 5:
                return new GridOracleAction.OilWithFill(RandomPoint());
            case 6:
                return new GridOracleAction.BurnSlowly(RandomPoint(), RandomRadius(), 0.2f + random.Next(6) * 0.2f, random.Next(2) == 0);
            case 7:
                return new GridOracleAction.SetBurningDuration(0.1f + random.Next(10) * 0.15f);
            default:
                return new GridOracleAction.OilCell(new Vector2Int(random.Next(-1, size.X + 1), random.Next(-1, size.Y + 1)));
        }
    }

    /// <summary>
    /// Picks a cell that burns in the game's grid, so that oil also lands on fire. The scan uses
    /// the grid's present size, since a fresh set-up may have changed it. The choice depends on the
    /// grid's state, so a change in its behaviour can change the later actions of a seed.
    /// </summary>
    private Vector2Int BurningCellOrAny()
    {
        var burning = new List<Vector2Int>();
        var current = grid.Size;
        for (var y = 0; y < current.Y; y++)
        {
            for (var x = 0; x < current.X; x++)
            {
                if (grid.GetCell(new Vector2Int(x, y)).burning)
                {
                    burning.Add(new Vector2Int(x, y));
                }
            }
        }
        return burning.Count > 0 ? burning[random.Next(burning.Count)] : new Vector2Int(random.Next(size.X), random.Next(size.Y));
    }

    private float RandomRadius() => random.Next(8) switch
    {
        0 => -cellSize,
        1 => 0f,
        2 => 0.99f * cellSize,
        3 => cellSize,
        4 => 1.5f * cellSize,
        5 => 2f * cellSize,
        6 => 2.7f * cellSize,
        _ => 0.4f * cellSize,
    };

    // On cell centres, on the lines between cells (halves) and at random points, a little beyond the grid too.
    private Vector3 RandomPoint()
    {
        if (random.Next(3) == 0)
        {
            return new Vector3(
                origin.X + (float)(random.NextDouble() * (size.X + 2) - 1) * cellSize,
                random.Next(3),
                origin.Z + (float)(random.NextDouble() * (size.Y + 2) - 1) * cellSize);
        }
        // Counts in half cells from -2 to 2 * size + 2: odd numbers are centres and even ones
        // lines, so 3 is the middle of cell 1 and 4 the line between cells 1 and 2.
        return new Vector3(
            origin.X + random.Next(-2, 2 * size.X + 3) * cellSize * 0.5f,
            0f,
            origin.Z + random.Next(-2, 2 * size.Y + 3) * cellSize * 0.5f);
    }

    private Vector3 Centre(Vector2Int cell) =>
        new(origin.X + cellSize * cell.X + cellSize * 0.5f, 0f, origin.Z + cellSize * cell.Y + cellSize * 0.5f);
}
