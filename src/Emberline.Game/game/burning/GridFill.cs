using System.Collections;
using Emberline.Engine;
using VEK.GameToolkit.Vibration;

/// <summary>
/// One spreading fill of a <see cref="BurnableGrid"/>, a routine body that advances once per
/// physics step: the grid's fill runner steps it, or the engine does when it is started as a
/// routine of its own. The fill front starts one cell out and moves
/// <see cref="BurnableGrid.fillSpeed"/> cells per second; every step oils or burns the zone's
/// cells that the front has reached and asks for a small vibration. Fills are pooled by their
/// grid's runner and reused once they end.
/// </summary>
internal sealed class GridFill : IEnumerator
{
    private readonly BurnableGrid grid;
    private readonly GridFillRunner runner;
    private readonly List<BurnableCell> zone = new();
    // The zone's cells the front has not reached yet, in zone order: a step walks only these.
    private readonly List<BurnableCell> unfilled = new();
    private Vector2Int startPos;
    private bool oilOrFire;
    private float burnDuration;
    private bool filingBorder;
    private int state;

    public GridFill(BurnableGrid grid, GridFillRunner runner)
    {
        this.grid = grid;
        this.runner = runner;
    }

    /// <summary>The fill front's distance from the start cell, in cells.</summary>
    public float currentFillDist;

    /// <summary>True once every cell of the zone is filled and the fill has ended.</summary>
    public bool HasEnded => state == Ended;

    public object? Current { get; private set; }

    private const int NotStarted = 0;
    private const int Waiting = 1;
    private const int Ended = 2;

    public void Prepare(Vector2Int start, List<BurnableCell> cells, bool oil, float duration, bool border)
    {
        startPos = start;
        zone.Clear();
        zone.AddRange(cells);
        oilOrFire = oil;
        burnDuration = duration;
        filingBorder = border;
        currentFillDist = 0f;
        state = NotStarted;
        Current = null;
    }

    public bool MoveNext()
    {
        switch (state)
        {
            case NotStarted:
                if (zone.Count == 0)
                {
                    End();
                    return false;
                }
                foreach (var cell in zone)
                {
                    var dx = (long)cell.cellPos.X - startPos.X;
                    var dy = (long)cell.cellPos.Y - startPos.Y;
                    cell.distFromFillCenter = MathF.Sqrt(dx * dx + dy * dy);
                    if (!oilOrFire)
                    {
                        cell.ignited = true;
                    }
                }
                unfilled.Clear();
                unfilled.AddRange(zone);
                currentFillDist = 1f;
                state = Waiting;
                Step();
                return true;
            case Waiting:
                if (unfilled.Count == 0)
                {
                    End();
                    return false;
                }
                Step();
                return true;
            default:
                return false;
        }
    }

    private void Step()
    {
        currentFillDist = currentFillDist + grid.fillSpeed * grid.Time.FixedDeltaTime;
        var kept = 0;
        for (var i = 0; i < unfilled.Count; i++)
        {
            var cell = unfilled[i];
            // Another fill may have rewritten the distance since; the latest one counts.
            if (cell.distFromFillCenter > currentFillDist)
            {
                unfilled[kept++] = cell;
                continue;
            }
            if (oilOrFire)
            {
                grid.SetOiled(cell.cellPos);
            }
            else
            {
                grid.SetBurning(cell.cellPos, burnDuration, filingBorder);
            }
        }
        unfilled.RemoveRange(kept, unfilled.Count - kept);
        VibrationManager.Vibrate(VibrationManager.VibrationType.SMALL);
        Current = WaitForPhysicsStep.Instance;
    }

    private void End()
    {
        state = Ended;
        Current = null;
        zone.Clear();
        unfilled.Clear();
        runner.Return(this);
    }

    public void Reset() => throw new NotSupportedException("A fill runs once.");
}
