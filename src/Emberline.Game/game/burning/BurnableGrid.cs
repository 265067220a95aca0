using System.Numerics;
using Emberline.Engine;

/// <summary>
/// The hidden oil and fire grid over one section's play field. Trails, burners, projectiles and
/// props write oil and fire into it by world position and radius; enemies die on its burning
/// cells; the ground effects draw it. When a trail closes a loop, the inside is found and
/// filled, spreading from where the loop closed; oil that meets fire burns along its whole pool.
/// </summary>
/// <remarks>
/// The burner searches for closed areas once per disc cell in every physics step, so the grid
/// costs what it walks and nothing per grid: the searches (<see cref="ClosedAreaSearch"/>,
/// <see cref="OilPoolSearch"/>) mark cells with the ledger's stamps, cleared in one increment,
/// and reuse their stacks and lists; fires that burn are listed for the expiry. The grid holds
/// the cells and their writes; its parts hold the rest: the searches, the queue of oil that
/// caught fire (<see cref="OilBurnQueue"/>) and the spreading fills (<see cref="GridFillRunner"/>).
/// </remarks>
public class BurnableGrid : CoreBehaviour
{
    /// <summary>Edge length of one square cell, world units.</summary>
    public float cellSize;

    /// <summary>Cell counts used when the grid is created and by <see cref="Reinit"/>.</summary>
    public Vector2Int initSize;

    /// <summary>Seconds that fires caught from oil last; burners pass it in too. The runner's level sets it.</summary>
    public float burningDuration;

    /// <summary>Oiled cells that caught fire since the last update; their pools start burning in the next one.</summary>
    public List<Vector2Int> pendingOilBurnStart = new();

    /// <summary>How fast a fill spreads, in cells per second.</summary>
    public float fillSpeed;

    /// <summary>Debug drawing of every cell, for the authoring tool.</summary>
    public bool drawGizmoGrid;

    /// <summary>All cells, row by row: the cell at (x, y) is at x + y·Size.x.</summary>
    internal BurnableCell[] _cells = [];

    private BurnableCellLedger ledger = new(0, 0);

    private ClosedAreaSearch closedAreas = new();
    private OilPoolSearch oilPools = new();
    private OilBurnQueue oilBurns;
    private GridFillRunner fills;
    // Reused by the operations; each empties what it uses.
    private List<BurnableCell> poolCells = new();
    private List<BurnableCell> unburntPoolCells = new();
    private List<BurnableCell> discCells = new();
    private List<Vector2Int> discPositions = new();

    public BurnableGrid()
    {
        oilBurns = new OilBurnQueue(this);
        fills = new GridFillRunner(this);
    }

    /// <summary>Current cell counts; written only by <see cref="Init"/>.</summary>
    public Vector2Int Size { get; private set; }

    /// <summary>Spreading fills that have not ended yet.</summary>
    internal int RunningFillCount => fills.RunningCount;

    /// <summary>Cells on fire now.</summary>
    public int BurningCellCount => ledger.burningCells.Count;

    /// <summary>
    /// Every cell's flags, row by row like <see cref="_cells"/>: the views that look at the whole
    /// ground each frame read these bytes to pass over quiet cells without touching the cells.
    /// </summary>
    internal ReadOnlySpan<byte> CellFlags => ledger.flags;

    /// <summary>Flags of a cell that holds oil or fire.</summary>
    internal const byte OiledOrBurning = BurnableCellLedger.Oiled | BurnableCellLedger.Burning;

    /// <summary>The cells' flat state, which the grid's parts walk.</summary>
    internal BurnableCellLedger Ledger => ledger;

    /// <summary>Called when a trail closed a loop and the area inside starts to fill, with the cell it spreads from and the area's cell count.</summary>
    public event Action<Vector2Int, int>? onClosedAreaFillStarted;

    protected override void Awake()
    {
        // A copy made from a template shares the template's buffers until it makes its own.
        closedAreas = new ClosedAreaSearch();
        oilPools = new OilPoolSearch();
        oilBurns = new OilBurnQueue(this);
        fills = new GridFillRunner(this);
        poolCells = new List<BurnableCell>();
        unburntPoolCells = new List<BurnableCell>();
        discCells = new List<BurnableCell>();
        discPositions = new List<Vector2Int>();
        Init(initSize);
    }

    protected override void OnEnable() => fills.EnsureRunning();

    /// <summary>Replaces every cell with a fresh one. Queued oil burns and running fills are left as they are.</summary>
    public void Init(Vector2Int size)
    {
        if (size.X < 0 || size.Y < 0)
        {
            World.Log.Error($"Burnable grid {Name}: size {size} has a negative count; it is taken as 0.", this);
            size = new Vector2Int(Math.Max(0, size.X), Math.Max(0, size.Y));
        }
        Size = size;
        var count = size.X * size.Y;
        ledger = new BurnableCellLedger(size.X, size.Y);
        var cells = new BurnableCell[count];
        for (var y = 0; y < size.Y; y++)
        {
            for (var x = 0; x < size.X; x++)
            {
                var index = x + y * size.X;
                cells[index] = new BurnableCell(new Vector2Int(x, y), index, ledger);
            }
        }
        _cells = cells;
        closedAreas.Bind(cells, ledger, size);
        oilPools.Bind(cells, ledger, size);
        oilBurns.MarkQueued();
    }

    public void Reinit() => Init(initSize);

    /// <summary>The cell at <paramref name="gridPos"/>, which the caller knows to be inside the grid.</summary>
    public BurnableCell GetCell(Vector2Int gridPos) => _cells[gridPos.X + gridPos.Y * Size.X];

    public bool PosValid(Vector2Int pos) => pos.X >= 0 && pos.X < Size.X && pos.Y >= 0 && pos.Y < Size.Y;

    internal int IndexOf(Vector2Int pos) => pos.X + pos.Y * Size.X;

    /// <summary>The cell under a world position (its height ignored), halves to even; it may lie outside the grid.</summary>
    public Vector2Int WorldToGrid(Vector3 worldPos)
    {
        var origin = Transform.Position;
        return new Vector2Int(
            Mathx.RoundToInt((worldPos.X - origin.X - cellSize * 0.5f) / cellSize),
            Mathx.RoundToInt((worldPos.Z - origin.Z - cellSize * 0.5f) / cellSize));
    }

    /// <summary>The centre of a cell at the grid's height.</summary>
    public Vector3 GridToWorld(Vector2Int gridPos)
    {
        var origin = Transform.Position;
        return new Vector3(
            origin.X + cellSize * gridPos.X + cellSize * 0.5f,
            origin.Y,
            origin.Z + cellSize * gridPos.Y + cellSize * 0.5f);
    }

    /// <summary><see cref="WorldToGrid"/> on one axis, for a coordinate already relative to the grid's origin.</summary>
    public int ToGrid(float relPos) => Mathx.RoundToInt((relPos - cellSize * 0.5f) / cellSize);

    /// <summary>Oils the cell under a world position, then fills the closed area next to it with oil.</summary>
    public void Oil(Vector3 worldPos)
    {
        var pos = WorldToGrid(worldPos);
        SetOiled(pos);
        FillHoles(pos, true, burningDuration);
    }

    /// <summary>
    /// Oils one cell. Oil poured on a burning cell catches: the cell burns on for at least
    /// <see cref="burningDuration"/> and its pool is queued to burn.
    /// </summary>
    public void SetOiled(Vector2Int gridPos)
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
        cell.oiled = true;
        if (cell.burning)
        {
            SetBurning(cell, burningDuration, cell.fillingBorder);
            PushOilBurnStart(gridPos);
        }
    }

    /// <summary>Oils a disc of cells; with <paramref name="useFloodFill"/>, then fills one closed area next to the disc with oil.</summary>
    public void SetOiled(Vector3 worldPos, float worldRadius, bool useFloodFill)
    {
        var disc = Disc(worldPos, worldRadius);
        discPositions.Clear();
        while (disc.MoveNext(out var p))
        {
            SetOiled(p);
            if (useFloodFill)
            {
                discPositions.Add(p);
            }
        }
        if (discPositions.Count > 0)
        {
            FillHolesMultiStart(discPositions, true, burningDuration);
        }
    }

    /// <summary>
    /// Sets a disc of cells burning for <paramref name="burnDuration"/>; oil under it is queued to
    /// burn. With <paramref name="useFloodFill"/>, each cell of the disc then fills the closed area
    /// next to it with fire. <paramref name="filingBorder"/> false makes a fire that never encloses.
    /// </summary>
    public void SetBurning(Vector3 worldPos, float worldRadius, bool useFloodFill, float burnDuration, bool filingBorder)
    {
        var disc = Disc(worldPos, worldRadius);
        while (disc.MoveNext(out var p))
        {
            PushOilBurnStart(p);
            SetBurning(p, burnDuration, filingBorder);
            if (useFloodFill)
            {
                FillHoles(p, false, burnDuration);
            }
        }
    }

    /// <summary>Starts or extends the fire of one cell; positions outside the grid are ignored.</summary>
    public void SetBurning(Vector2Int gridPos, float duration, bool fillingBorder)
    {
        if (PosValid(gridPos))
        {
            SetBurning(GetCell(gridPos), duration, fillingBorder);
        }
    }

    // A shorter fire never cuts a longer one short, and then leaves its wall flag alone.
    private void SetBurning(BurnableCell cell, float duration, bool fillingBorder)
    {
        if (!cell.canBurn)
        {
            return;
        }
        var now = Time.Time;
        if (!cell.burning)
        {
            cell.startBurnTime = now;
            cell.nextFireEmitTime = 0f;
        }
        else if (now + duration < cell.endBurnTime)
        {
            return;
        }
        cell.endBurnTime = now + duration;
        cell.burning = true;
        cell.fillingBorder = fillingBorder;
    }

    public bool IsCellBurning(Vector3 worldPos) => IsCellBurning(WorldToGrid(worldPos));

    public bool IsCellBurning(Vector2Int gridPos) => PosValid(gridPos) && GetCell(gridPos).burning;

    private CellDisc Disc(Vector3 worldPos, float worldRadius) =>
        new(WorldToGrid(worldPos), (int)(worldRadius / cellSize), Size);

    private void PushOilBurnStart(Vector2Int startPos) => oilBurns.Push(startPos);

    protected override void Update()
    {
        ExpireFires(Time.Time);
        oilBurns.BurnPending();
    }

    // A fire consumes its oil; the wall flag and the times stay for whoever reads them.
    private void ExpireFires(float now)
    {
        var burningCells = ledger.burningCells;
        for (var i = burningCells.Count - 1; i >= 0; i--)
        {
            var cell = burningCells[i];
            if (now >= cell.endBurnTime)
            {
                cell.burning = false;
                cell.oiled = false;
                cell.ignited = false;
            }
        }
    }

    // ---- Closed areas and spreading fills ----

    /// <summary>
    /// Burns a disc of cells spreading from its centre. It never looks for closed areas
    /// (<paramref name="useFloodFill"/> is not used); <paramref name="filingBorder"/> false keeps
    /// the burnt disc from enclosing anything.
    /// </summary>
    public void SlowBurn(Vector3 worldPos, float worldRadius, bool useFloodFill, float burnDuration, bool filingBorder)
    {
        var startPos = WorldToGrid(worldPos);
        discCells.Clear();
        var disc = Disc(worldPos, worldRadius);
        while (disc.MoveNext(out var p))
        {
            discCells.Add(GetCell(p));
        }
        StartFill(startPos, discCells, false, burnDuration, filingBorder);
    }

    /// <summary>Looks for a closed area next to one cell and fills it, spreading from that cell.</summary>
    internal void FillHoles(Vector2Int gridPos, bool oilOrFire, float burnDuration)
    {
        BeginOperation();
        if (!PosValid(gridPos))
        {
            return;
        }
        var zone = FindZoneToFill(gridPos, oilOrFire);
        var cells = zone.Count;
        if (StartFill(gridPos, zone, oilOrFire, burnDuration, true))
        {
            onClosedAreaFillStarted?.Invoke(gridPos, cells);
        }
    }

    /// <summary>Looks for a closed area next to any of the cells and fills it, spreading from the first.</summary>
    internal void FillHolesMultiStart(List<Vector2Int> posList, bool oilOrFire, float burnDuration)
    {
        BeginOperation();
        var zone = FindZoneToFillMultiStart(posList, oilOrFire);
        var cells = zone.Count;
        if (cells > 0 && StartFill(posList[0], zone, oilOrFire, burnDuration, true))
        {
            onClosedAreaFillStarted?.Invoke(posList[0], cells);
        }
    }

    /// <summary>
    /// Sets the pool of oil connected to a cell burning, outward from it, and returns the whole
    /// pool. The list is the grid's own and holds until the next call.
    /// </summary>
    internal List<BurnableCell> BurnOil(Vector2Int startPos)
    {
        poolCells.Clear();
        LightPool(startPos, poolCells);
        return poolCells;
    }

    // The body of BurnOil; the per-frame update needs only the pool's marks and size, not its list.
    internal int LightPool(Vector2Int startPos, List<BurnableCell>? fullZone)
    {
        if (!PosValid(startPos) || !GetCell(startPos).oiled)
        {
            return 0;
        }
        BeginOperation();
        ledger.poolStamp++;
        unburntPoolCells.Clear();
        var size = oilPools.Gather(unburntPoolCells, fullZone, startPos);
        StartFill(startPos, unburntPoolCells, false, burningDuration, true);
        return size;
    }

    /// <summary>The routine body of a spreading fill over <paramref name="zone"/>, not yet started.</summary>
    internal GridFill SlowFill(Vector2Int startPos, List<BurnableCell> zone, bool oilOrFire, float burnDuration, bool filingBorder) =>
        fills.Prepare(startPos, zone, oilOrFire, burnDuration, filingBorder);

    private bool StartFill(Vector2Int startPos, List<BurnableCell> zone, bool oilOrFire, float burnDuration, bool filingBorder) =>
        fills.Start(startPos, zone, oilOrFire, burnDuration, filingBorder);

    /// <summary>The closed area next to one cell, first found in the order of the eight neighbours, or an empty list.</summary>
    internal List<BurnableCell> FindZoneToFill(Vector2Int startPos, bool oilOrFire) => closedAreas.FindZone(startPos, oilOrFire);

    /// <summary>The closed area next to any of the cells: their neighbours are tried in order, each once.</summary>
    internal List<BurnableCell> FindZoneToFillMultiStart(List<Vector2Int> fillStartPosList, bool oilOrFire) =>
        closedAreas.FindZoneMultiStart(fillStartPosList, oilOrFire);

    private void BeginOperation() => ledger.BeginOperation();
}
