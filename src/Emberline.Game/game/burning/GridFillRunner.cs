using System.Collections;
using Emberline.Engine;

/// <summary>
/// Runs the spreading fills of one <see cref="BurnableGrid"/>. A fill's first step runs when it
/// starts, the next ones once per physics step from the next one on, all fills of the grid in
/// the order they started. One routine of the grid steps them all, so starting a fill costs no
/// new routine; like a routine of its own, a fill stops when the grid's object is deactivated or
/// destroyed. Fills that end go back to a pool of their own and are reused.
/// </summary>
internal sealed class GridFillRunner
{
    private readonly BurnableGrid grid;
    private readonly Stack<GridFill> idleFills = new();
    // Running fills in start order, and the physics step each started in.
    private readonly List<(GridFill Fill, long StartStep)> runningFills = new();
    private Routine? routine;

    public GridFillRunner(BurnableGrid grid)
    {
        this.grid = grid;
    }

    /// <summary>Spreading fills that have not ended yet.</summary>
    public int RunningCount => runningFills.Count;

    /// <summary>A fill over <paramref name="zone"/> ready to run, from the pool when one is idle.</summary>
    public GridFill Prepare(Vector2Int startPos, List<BurnableCell> zone, bool oilOrFire, float burnDuration, bool filingBorder)
    {
        var fill = idleFills.Count > 0 ? idleFills.Pop() : new GridFill(grid, this);
        fill.Prepare(startPos, zone, oilOrFire, burnDuration, filingBorder);
        return fill;
    }

    /// <summary>Takes back a fill that has ended.</summary>
    public void Return(GridFill fill) => idleFills.Push(fill);

    /// <summary>
    /// Starts a fill over <paramref name="zone"/> and runs its first step now. An empty zone
    /// would end at once and starts nothing; nor does a grid whose object is not active.
    /// </summary>
    public bool Start(Vector2Int startPos, List<BurnableCell> zone, bool oilOrFire, float burnDuration, bool filingBorder)
    {
        if (zone.Count == 0)
        {
            return false;
        }
        if (!EnsureRunning())
        {
            grid.World.Log.Warning($"Burnable grid {grid.Name} is inactive: a fill was not started.", grid);
            return false;
        }
        var fill = Prepare(startPos, zone, oilOrFire, burnDuration, filingBorder);
        if (fill.MoveNext())
        {
            runningFills.Add((fill, grid.Time.PhysicsStepCount));
        }
        return true;
    }

    /// <summary>Starts the grid's routine that steps the fills, unless it runs; false when the grid's object cannot run one.</summary>
    public bool EnsureRunning()
    {
        if (routine is { IsRunning: true })
        {
            return true;
        }
        // The routine stopped with the grid's object, and the fills with it.
        runningFills.Clear();
        if (!grid.GameObject.ActiveInHierarchy || grid.IsDestroyed || grid.IsDestroyPending)
        {
            return false;
        }
        routine = grid.StartRoutine(Run());
        return routine.IsRunning;
    }

    private IEnumerator Run()
    {
        while (true)
        {
            yield return WaitForPhysicsStep.Instance;
            StepAll();
        }
    }

    private void StepAll()
    {
        var step = grid.Time.PhysicsStepCount;
        var count = runningFills.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var entry = runningFills[i];
            // A fill started in this physics step takes its next step in the next one.
            if (entry.StartStep >= step || Step(entry.Fill))
            {
                runningFills[kept++] = entry;
            }
        }
        // Fills started by the steps above wait at the end, in the order they started.
        for (var i = count; i < runningFills.Count; i++)
        {
            runningFills[kept++] = runningFills[i];
        }
        runningFills.RemoveRange(kept, runningFills.Count - kept);
    }

    // One fill's failure must not stop the others, unless the world wants failures loud.
    private bool Step(GridFill fill)
    {
        try
        {
            return fill.MoveNext();
        }
        catch (Exception e) when (!grid.World.RethrowCallbackExceptions)
        {
            grid.World.Log.Error($"A fill of burnable grid {grid.Name} failed: {e.Message}", grid);
            return false;
        }
    }
}
