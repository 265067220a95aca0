/*
 * Keeps oil and fire on a rectangular grid, spreads them over time and fills the holes they
 * enclose. Init must run first, and cellSize must be non-zero before positions are converted.
 * Oiling and burning change cells at once and queue burning oil in pendingOilBurnStart; Update
 * puts out finished cells, then turns the queue into spreading fills, which PhysicsStep advances.
 * The searches share the marks invalidZone and currentZoneChecked on the cells, so ResetMarks has
 * to precede each new search.
 */
namespace Emberline.Burning.Reference;

/// <summary>
/// The oil and fire grid written as plainly as the rules read: full resets, recursive searches,
/// lists searched by value. It is the yardstick for the game's grid, never a part of the game.
/// Time is whatever the driver sets in <see cref="Now"/>; <see cref="PhysicsStep"/> resumes the
/// fills and <see cref="Update"/> is the per-frame update.
/// </summary>
public sealed class ReferenceGrid
{
    /// <summary>
    /// The order matters: FindZoneToFill returns the first closed area it meets, so reordering can
    /// change which hole gets filled.
    /// </summary>
    private static readonly GridPos[] ZoneCandidateOffsets =
    [
        new(1, 1), new(1, 0), new(1, -1), new(0, 1), new(0, -1), new(-1, 1), new(-1, 0), new(-1, -1),
    ];

    /// <summary>
    /// Diagonals count, so oil patches touching only at a corner burn as one.
    /// </summary>
    private static readonly GridPos[] OilNeighbourOffsets =
    [
        new(-1, -1), new(-1, 0), new(-1, 1), new(0, 1), new(0, -1), new(1, 1), new(1, 0), new(1, -1),
    ];

    public float cellSize;
    public float originX;
    public float originY;
    public float originZ;
    public float burningDuration;
    public float fillSpeed;
    public float fixedDeltaTime = 0.02f;
    /// <summary>
    /// Distinct, valid positions that were oiled when queued; Update takes them from the end.
    /// </summary>
    public List<GridPos> pendingOilBurnStart = new();
    /// <summary>
    /// Stored row by row: on a grid 4 wide, cell (1, 2) is at index 1 + 2 * 4 = 9.
    /// </summary>
    public ReferenceCell[] _cells = [];

    /// <summary>Game time as the driver sees it at the moment of each call.</summary>
    public float Now;

    /// <summary>Small vibrations the fills asked for.</summary>
    public int VibrationRequests;

    public long StepCount { get; private set; }

    public List<ReferenceFill> Fills { get; } = new();

    public GridPos Size { get; private set; }

    public void Init(GridPos size)
    {
        Size = size;
        _cells = new ReferenceCell[size.X * size.Y];
        for (var y = 0; y < size.Y; y++)
        {
            for (var x = 0; x < size.X; x++)
            {
                _cells[x + y * size.X] = new ReferenceCell(new GridPos(x, y));
            }
        }
    }

    /// <summary>
    /// Does not check the range: on a grid 4 wide, (4, 0) would silently yield cell (0, 1). Call
    /// PosValid first.
    /// </summary>
    public ReferenceCell GetCell(GridPos gridPos) => _cells[gridPos.X + gridPos.Y * Size.X];

    public bool PosValid(GridPos pos) => pos.X >= 0 && pos.X < Size.X && pos.Y >= 0 && pos.Y < Size.Y;

    /// <summary>
    /// Subtracting half a cell makes whole numbers fall on cell centres: with cellSize 0.5, 1.25
    /// gives 2. Borders round to the even cell, so 1.0 (1.5 before rounding) and 1.5 (2.5) both
    /// give 2 as well.
    /// </summary>
    public int ToGrid(float relPos) => (int)MathF.Round((relPos - cellSize * 0.5f) / cellSize, MidpointRounding.ToEven);

    /// <summary>
    /// The result may lie outside the grid; callers rely on PosValid later.
    /// </summary>
    public GridPos WorldToGrid(float worldX, float worldZ) => new(
        (int)MathF.Round((worldX - originX - cellSize * 0.5f) / cellSize, MidpointRounding.ToEven),
        (int)MathF.Round((worldZ - originZ - cellSize * 0.5f) / cellSize, MidpointRounding.ToEven));

    public (float X, float Y, float Z) GridToWorld(GridPos gridPos) =>
        (originX + cellSize * gridPos.X + cellSize * 0.5f, originY, originZ + cellSize * gridPos.Y + cellSize * 0.5f);

    /// <summary>
    /// The cell is oiled before the search because it may be the last piece of wall that closes a
    /// hole.
    /// </summary>
    public void Oil(float worldX, float worldZ)
    {
        var pos = WorldToGrid(worldX, worldZ);
        SetOiled(pos);
        FillHoles(pos, true, burningDuration);
    }

    public void SetOiled(GridPos gridPos)
    {
        if (!PosValid(gridPos))
        {
            return;
        }
        var cell = GetCell(gridPos);
        if (!cell.canBurn)
        {
            return;
        }
        // Must come before PushOilBurnStart, which accepts only oiled cells.
        cell.oiled = true;
        if (cell.burning)
        {
            // Fresh oil on a flame renews the burn with the grid's own duration and keeps the
            // cell's border role; queuing it lets the fire run into connected oil.
            SetBurning(cell, burningDuration, cell.fillingBorder);
            PushOilBurnStart(gridPos);
        }
    }

    public void SetOiled(float worldX, float worldZ, float worldRadius, bool useFloodFill)
    {
        var filled = new List<GridPos>();
        ApplyInRadius(worldX, worldZ, worldRadius, p =>
        {
            SetOiled(p);
            if (useFloodFill)
            {
                filled.Add(p);
            }
        });
        // One search runs after the whole disc is oiled, so it sees the finished outline and at
        // most one hole is filled per call.
        if (filled.Count > 0)
        {
            FillHolesMultiStart(filled, true, burningDuration);
        }
    }

    public void SetBurning(float worldX, float worldZ, float worldRadius, bool useFloodFill, float burnDuration, bool filingBorder)
    {
        ApplyInRadius(worldX, worldZ, worldRadius, p =>
        {
            PushOilBurnStart(p);
            SetBurning(p, burnDuration, filingBorder);
            if (useFloodFill)
            {
                // Searched after each cell, so a hole can be found as soon as the cells lit so far
                // enclose it.
                FillHoles(p, false, burnDuration);
            }
        });
    }

    public void SetBurning(GridPos gridPos, float duration, bool fillingBorder)
    {
        if (PosValid(gridPos))
        {
            SetBurning(GetCell(gridPos), duration, fillingBorder);
        }
    }

    private void SetBurning(ReferenceCell cell, float duration, bool fillingBorder)
    {
        if (!cell.canBurn)
        {
            return;
        }
        var now = Now;
        if (!cell.burning)
        {
            cell.startBurnTime = now;
            cell.nextFireEmitTime = 0f;
        }
        else if (now + duration < cell.endBurnTime)
        {
            // A new burn cannot shorten a running one: at time 10 with duration 2, a cell ending
            // at 15 stays untouched, its fillingBorder included.
            return;
        }
        cell.endBurnTime = now + duration;
        cell.burning = true;
        cell.fillingBorder = fillingBorder;
    }

    /// <summary>
    /// Stays true after endBurnTime has passed until Update clears the flag.
    /// </summary>
    public bool IsCellBurning(GridPos gridPos) => PosValid(gridPos) && GetCell(gridPos).burning;

    public void ApplyInRadius(float worldX, float worldZ, float worldRadius, Action<GridPos> apply)
    {
        var c = WorldToGrid(worldX, worldZ);
        // The radius is cut to whole cells: 1.4 with cellSize 0.5 gives 2, which covers 13 cells.
        // A result of 0 still covers the centre cell.
        var r = (int)(worldRadius / cellSize);
        if (r < 0)
        {
            return;
        }
        for (var dx = -r; dx <= r; dx++)
        {
            for (var dy = -r; dy <= r; dy++)
            {
                var p = new GridPos(c.X + dx, c.Y + dy);
                if (dx * dx + dy * dy <= r * r && PosValid(p))
                {
                    apply(p);
                }
            }
        }
    }

    private void PushOilBurnStart(GridPos startPos)
    {
        if (!pendingOilBurnStart.Contains(startPos) && PosValid(startPos) && GetCell(startPos).oiled)
        {
            pendingOilBurnStart.Add(startPos);
        }
    }

    /// <summary>
    /// Burnt-out cells are cleared first and lose their oil, so a queued position that expires in
    /// this same call starts no fill.
    /// </summary>
    public void Update()
    {
        foreach (var cell in _cells)
        {
            if (cell.burning && Now >= cell.endBurnTime)
            {
                cell.burning = false;
                cell.oiled = false;
                cell.ignited = false;
            }
        }
        while (pendingOilBurnStart.Count > 0)
        {
            var position = pendingOilBurnStart[^1];
            pendingOilBurnStart.RemoveAt(pendingOilBurnStart.Count - 1);
            var zone = BurnOil(position);
            foreach (var cell in zone)
            {
                // BurnOil has handled the whole connected patch, so its other queued positions are
                // dropped rather than searched again.
                pendingOilBurnStart.Remove(cell.cellPos);
            }
        }
        pendingOilBurnStart.Clear();
    }

    /// <summary>
    /// One physics step: the step's callbacks (oilers, burners) run first, then every fill that
    /// started before this step advances once, in start order.
    /// </summary>
    public void PhysicsStep(Action? physicsCallbacks = null)
    {
        // Counted before the callbacks, so a fill they start carries this step's number and first
        // resumes in the next step.
        StepCount++;
        physicsCallbacks?.Invoke();
        var count = Fills.Count;
        for (var i = 0; i < count; i++)
        {
            var fill = Fills[i];
            if (fill.StartStep < StepCount)
            {
                fill.Resume();
            }
        }
        // Removed only after the loop, so the indices stay valid while fills resume.
        Fills.RemoveAll(f => f.Finished);
    }

    private void ResetMarks()
    {
        foreach (var cell in _cells)
        {
            cell.invalidZone = false;
            cell.currentZoneChecked = false;
        }
    }

    /// <summary>
    /// Looks for a closed area beside gridPos and starts a fill with gridPos as its centre; nothing
    /// happens when every neighbouring area is open.
    /// </summary>
    public void FillHoles(GridPos gridPos, bool oilOrFire, float burnDuration)
    {
        ResetMarks();
        if (!PosValid(gridPos))
        {
            return;
        }
        var zone = FindZoneToFill(gridPos, oilOrFire);
        if (zone.Count > 0)
        {
            SlowFill(gridPos, zone, oilOrFire, burnDuration, true);
        }
    }

    public void FillHolesMultiStart(List<GridPos> posList, bool oilOrFire, float burnDuration)
    {
        ResetMarks();
        var zone = FindZoneToFillMultiStart(posList, oilOrFire);
        if (zone.Count > 0)
        {
            // The first position is the centre distances are measured from. An empty list gives an
            // empty zone, so the index is not reached.
            SlowFill(posList[0], zone, oilOrFire, burnDuration, true);
        }
    }

    public void SlowBurn(float worldX, float worldZ, float worldRadius, bool useFloodFill, float burnDuration, bool filingBorder)
    {
        var startPos = WorldToGrid(worldX, worldZ);
        var zone = new List<ReferenceCell>();
        // The zone is the disc itself, with no search for holes; cells that cannot burn are
        // skipped later by SetBurning.
        ApplyInRadius(worldX, worldZ, worldRadius, p => zone.Add(GetCell(p)));
        SlowFill(startPos, zone, false, burnDuration, filingBorder);
    }

    /// <summary>
    /// The fill keeps the zone list itself, so callers must not change it afterwards. Begin makes
    /// the first spreading step at once; an empty zone returns a finished fill that is not
    /// registered.
    /// </summary>
    public ReferenceFill SlowFill(GridPos startPos, List<ReferenceCell> zone, bool oilOrFire, float burnDuration, bool filingBorder)
    {
        var fill = new ReferenceFill(this, startPos, zone, oilOrFire, burnDuration, filingBorder) { StartStep = StepCount };
        if (fill.Begin())
        {
            Fills.Add(fill);
        }
        return fill;
    }

    /// <summary>
    /// Returns all oil connected to startPos, burning or not, while only the cells not yet burning
    /// go into the new fill. The caller uses the full list to clean its queue.
    /// </summary>
    public List<ReferenceCell> BurnOil(GridPos startPos)
    {
        var fullZone = new List<ReferenceCell>();
        if (!PosValid(startPos) || !GetCell(startPos).oiled)
        {
            return fullZone;
        }
        ResetMarks();
        var newZone = new List<ReferenceCell>();
        FindAdjacentOil(newZone, fullZone, startPos);
        SlowFill(startPos, newZone, false, burningDuration, true);
        return fullZone;
    }

    private void FindAdjacentOil(List<ReferenceCell> newZone, List<ReferenceCell> fullZone, GridPos p)
    {
        if (!PosValid(p))
        {
            return;
        }
        var cell = GetCell(p);
        if (cell.currentZoneChecked)
        {
            return;
        }
        // Marked before the oil test, so each cell is examined once and the recursion ends.
        cell.currentZoneChecked = true;
        if (!cell.oiled)
        {
            return;
        }
        // Burning cells are still walked through, so unlit oil on their far side is reached.
        if (!cell.burning)
        {
            newZone.Add(cell);
        }
        fullZone.Add(cell);
        foreach (var offset in OilNeighbourOffsets)
        {
            FindAdjacentOil(newZone, fullZone, p + offset);
        }
    }

    public List<ReferenceCell> FindZoneToFill(GridPos startPos, bool oilOrFire)
    {
        var area = new List<ReferenceCell>();
        foreach (var offset in ZoneCandidateOffsets)
        {
            if (CheckFillZone(area, oilOrFire, startPos + offset))
            {
                return area;
            }
        }
        return new List<ReferenceCell>();
    }

    public List<ReferenceCell> FindZoneToFillMultiStart(List<GridPos> fillStartPosList, bool oilOrFire)
    {
        var candidates = new List<GridPos>();
        foreach (var pos in fillStartPosList)
        {
            foreach (var offset in ZoneCandidateOffsets)
            {
                TryAddPos(candidates, pos + offset);
            }
        }
        var area = new List<ReferenceCell>();
        foreach (var candidate in candidates)
        {
            if (CheckFillZone(area, oilOrFire, candidate))
            {
                return area;
            }
        }
        // A failed check leaves area empty, so this returns an empty list.
        return area;
    }

    private static void TryAddPos(List<GridPos> algoStartPos, GridPos p)
    {
        if (!algoStartPos.Contains(p))
        {
            algoStartPos.Add(p);
        }
    }

    /// <summary>
    /// Clears the visited marks so the next candidate starts afresh, but leaves invalidZone set,
    /// which lets later candidates fail as soon as they touch a known open area.
    /// </summary>
    private bool CheckFillZone(List<ReferenceCell> area, bool oilOrFire, GridPos gridPos)
    {
        var checkedZoneCells = new List<ReferenceCell>();
        var result = FindClosedAreaRecursive(area, checkedZoneCells, oilOrFire, gridPos);
        foreach (var cell in checkedZoneCells)
        {
            cell.currentZoneChecked = false;
        }
        return result;
    }

    /// <summary>
    /// Flood search that adds cells to area and returns true only if every path ends at a wall. If
    /// (2, 2) has oil on its four sides, an oil search from it collects that one cell, meets four
    /// walls and succeeds.
    /// </summary>
    private bool FindClosedAreaRecursive(List<ReferenceCell> area, List<ReferenceCell> checkedZoneCells, bool oilOrFire, GridPos p)
    {
        // Reaching the grid's edge, a cell that cannot burn or a known open area means the region
        // is not enclosed.
        if (!PosValid(p) || GetCell(p).invalidZone || !GetCell(p).canBurn)
        {
            MarkAreaInvalid(area);
            return false;
        }
        var cell = GetCell(p);
        // Oil is a wall only when filling with oil; a fire search passes through it. Flames count
        // only if their cell has fillingBorder set.
        var wall = ((cell.burning || cell.ignited) && cell.fillingBorder) || (oilOrFire && cell.oiled);
        if (cell.currentZoneChecked || wall)
        {
            // A visited cell or wall ends this path successfully, but a search that starts on a
            // wall has collected nothing and fails.
            return area.Count > 0;
        }
        area.Add(cell);
        cell.currentZoneChecked = true;
        checkedZoneCells.Add(cell);
        // Only four directions are followed, so walls touching at corners hold. The first failure
        // stops the rest, which keeps the emptied area from being filled again.
        return FindClosedAreaRecursive(area, checkedZoneCells, oilOrFire, new GridPos(p.X + 1, p.Y))
            && FindClosedAreaRecursive(area, checkedZoneCells, oilOrFire, new GridPos(p.X - 1, p.Y))
            && FindClosedAreaRecursive(area, checkedZoneCells, oilOrFire, new GridPos(p.X, p.Y + 1))
            && FindClosedAreaRecursive(area, checkedZoneCells, oilOrFire, new GridPos(p.X, p.Y - 1));
    }

    /// <summary>
    /// Remembers the cells gathered before the leak as open and empties the list shared with the
    /// next candidate.
    /// </summary>
    private static void MarkAreaInvalid(List<ReferenceCell> area)
    {
        foreach (var cell in area)
        {
            cell.invalidZone = true;
        }
        area.Clear();
    }
}
