namespace Emberline.Burning.Reference;

/// <summary>One spreading fill of <see cref="ReferenceGrid"/>, stepped once per physics step.</summary>
public sealed class ReferenceFill
{
    private readonly ReferenceGrid grid;
    private readonly List<ReferenceCell> zone;
    private readonly bool oilOrFire;
    private readonly float burnDuration;
    private readonly bool filingBorder;
    private readonly List<ReferenceCell> filled = new();

    public ReferenceFill(ReferenceGrid grid, GridPos startPos, List<ReferenceCell> zone, bool oilOrFire, float burnDuration, bool filingBorder)
    {
        this.grid = grid;
        StartPos = startPos;
        this.zone = zone;
        this.oilOrFire = oilOrFire;
        this.burnDuration = burnDuration;
        this.filingBorder = filingBorder;
    }

    public GridPos StartPos { get; }

    public float currentFillDist;

    /// <summary>The physics step during which the fill started; it resumes from the next one.</summary>
    public long StartStep { get; set; }

    public bool Finished { get; private set; }

    /// <summary>The part that runs at once: distances, ignition, the first step. False when there is nothing to fill.</summary>
    public bool Begin()
    {
        if (zone.Count == 0)
        {
            Finished = true;
            return false;
        }
        foreach (var cell in zone)
        {
            var dx = (long)cell.cellPos.X - StartPos.X;
            var dy = (long)cell.cellPos.Y - StartPos.Y;
            cell.distFromFillCenter = MathF.Sqrt(dx * dx + dy * dy);
            if (!oilOrFire)
            {
                cell.ignited = true;
            }
        }
        filled.Clear();
        currentFillDist = 1f;
        Step();
        return true;
    }

    /// <summary>What the fill does when a physics step resumes it.</summary>
    public void Resume()
    {
        if (filled.Count == zone.Count)
        {
            Finished = true;
            return;
        }
        Step();
    }

    private void Step()
    {
        currentFillDist = currentFillDist + grid.fillSpeed * grid.fixedDeltaTime;
        foreach (var cell in zone)
        {
            if (filled.Contains(cell) || cell.distFromFillCenter > currentFillDist)
            {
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
            filled.Add(cell);
        }
        grid.VibrationRequests++;
    }
}
