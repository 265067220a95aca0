using System.Runtime.CompilerServices;
using Emberline.Engine;

/// <summary>
/// Finds the closed area next to a cell of a grid: the open cells a trail encloses, walled by
/// burning border cells (and, when filling with oil, by oiled ones). A search that reaches the
/// grid's edge, a cell off the ground or a cell already found open in this operation leaks: it
/// marks every cell it found open, so later tries of the same operation stop there at once.
/// </summary>
/// <remarks>
/// The burner runs a search per disc cell in every physics step, so it costs what it walks and
/// nothing per grid: the marks are the ledger's stamps, its lists and stack are reused, and
/// it keeps its own stack so that no area is too large for it.
/// </remarks>
internal sealed class ClosedAreaSearch
{
    // Tried in this order around a cell for an enclosed neighbour.
    private static readonly Vector2Int[] ZoneCandidateOffsets =
    [
        new(1, 1), new(1, 0), new(1, -1), new(0, 1), new(0, -1), new(-1, 1), new(-1, 0), new(-1, -1),
    ];

    private readonly List<BurnableCell> area = new();
    private readonly List<Vector2Int> candidates = new();
    private GridSearchFrame[] stack = new GridSearchFrame[64];
    private BurnableCell[] cells = [];
    private BurnableCellLedger ledger = new(0, 0);
    // The ledger's arrays, held here so the walk reads them without going through the ledger.
    private byte[] flags = [];
    private int[] invalidMarks = [];
    private int[] checkedMarks = [];
    private int width;
    private int height;

    /// <summary>Points the search at a grid's cells; called whenever the grid makes new ones.</summary>
    public void Bind(BurnableCell[] gridCells, BurnableCellLedger gridLedger, Vector2Int size)
    {
        cells = gridCells;
        ledger = gridLedger;
        flags = gridLedger.flags;
        invalidMarks = gridLedger.invalidMarks;
        checkedMarks = gridLedger.checkedMarks;
        width = size.X;
        height = size.Y;
    }

    /// <summary>The closed area next to one cell, first found in the order of the eight neighbours, or an empty list.</summary>
    public List<BurnableCell> FindZone(Vector2Int startPos, bool oilOrFire)
    {
        area.Clear();
        foreach (var offset in ZoneCandidateOffsets)
        {
            if (CheckFillZone(oilOrFire, startPos + offset))
            {
                return area;
            }
        }
        return area;
    }

    /// <summary>The closed area next to any of the cells: their neighbours are tried in order, each once.</summary>
    public List<BurnableCell> FindZoneMultiStart(List<Vector2Int> fillStartPosList, bool oilOrFire)
    {
        candidates.Clear();
        ledger.candidateStamp++;
        foreach (var pos in fillStartPosList)
        {
            foreach (var offset in ZoneCandidateOffsets)
            {
                TryAddCandidate(pos + offset, oilOrFire);
            }
        }
        area.Clear();
        foreach (var candidate in candidates)
        {
            if (CheckFillZone(oilOrFire, candidate))
            {
                return area;
            }
        }
        return area;
    }

    // Burning or ignited cells are walls when their fire is a wall; in oil mode oiled cells are too.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool IsWall(byte bits, byte wallWhenOiled) =>
        ((bits & (BurnableCellLedger.Burning | BurnableCellLedger.Ignited)) != 0 && (bits & BurnableCellLedger.FillingBorder) != 0)
        || (bits & wallWhenOiled) != 0;

    // A candidate outside the grid, outside the ground or on a wall fails its test before
    // visiting anything, and nothing the earlier tests leave behind changes that: it is not listed.
    private void TryAddCandidate(Vector2Int p, bool oilOrFire)
    {
        if ((uint)p.X >= (uint)width || (uint)p.Y >= (uint)height)
        {
            return;
        }
        var index = p.X + p.Y * width;
        var bits = ledger.flags[index];
        if ((bits & BurnableCellLedger.CanBurn) == 0 || IsWall(bits, oilOrFire ? BurnableCellLedger.Oiled : (byte)0))
        {
            return;
        }
        var marks = ledger.candidateMarks;
        if (marks[index] != ledger.candidateStamp)
        {
            marks[index] = ledger.candidateStamp;
            candidates.Add(p);
        }
    }

    /// <summary>One closed-area test from one cell; the visited marks are cleared after it, the open marks stay.</summary>
    private bool CheckFillZone(bool oilOrFire, Vector2Int gridPos)
    {
        // Most tries start on the trail itself or on ground already found open: they fail
        // before visiting anything, so there are no visited marks to clear.
        if (area.Count == 0 && FailsBeforeVisiting(oilOrFire, gridPos))
        {
            return false;
        }
        var closed = FindClosedArea(oilOrFire, gridPos);
        ledger.checkStamp++;
        return closed;
    }

    private bool FailsBeforeVisiting(bool oilOrFire, Vector2Int p)
    {
        if ((uint)p.X >= (uint)width || (uint)p.Y >= (uint)height)
        {
            return true;
        }
        var index = p.X + p.Y * width;
        var bits = ledger.flags[index];
        return ledger.invalidMarks[index] == ledger.operationStamp
            || (bits & BurnableCellLedger.CanBurn) == 0
            || IsWall(bits, oilOrFire ? BurnableCellLedger.Oiled : (byte)0);
    }

    private const int Leak = -1;
    private const int Skip = 0;
    private const int Open = 1;

    /// <summary>
    /// Depth first through side neighbours (+x, −x, +y, −y) from <paramref name="start"/>. True
    /// when no leak is reached: the area then holds every open cell found, in visiting order.
    /// At the first leak every cell found so far is marked open, the area is emptied and the
    /// answer is false.
    /// </summary>
    private bool FindClosedArea(bool oilOrFire, Vector2Int start)
    {
        var wallWhenOiled = oilOrFire ? BurnableCellLedger.Oiled : (byte)0;
        var openStamp = ledger.operationStamp;
        var visitStamp = ledger.checkStamp;
        switch (Probe(start.X, start.Y, wallWhenOiled, openStamp, visitStamp))
        {
            case Leak:
                MarkAreaOpen();
                return false;
            case Skip:
                return area.Count > 0;
        }
        var depth = 0;
        Enter(start.X + start.Y * width, start.X, start.Y, visitStamp, ref depth, 0);
        while (depth > 0)
        {
            ref var frame = ref stack[depth - 1];
            int nx = frame.x, ny = frame.y;
            switch (frame.next++)
            {
                case 0: nx++; break;
                case 1: nx--; break;
                case 2: ny++; break;
                case 3: ny--; break;
                default:
                    depth--;
                    continue;
            }
            var state = Probe(nx, ny, wallWhenOiled, openStamp, visitStamp);
            if (state == Leak)
            {
                MarkAreaOpen();
                return false;
            }
            if (state == Skip)
            {
                continue;
            }
            Enter(nx + ny * width, nx, ny, visitStamp, ref depth, 0);
            if (!FollowRun(nx + 1, ny, wallWhenOiled, openStamp, visitStamp, ref depth))
            {
                return false;
            }
        }
        return true;
    }

    // A cell leaks (outside the grid, off the ground, found open in this operation), is skipped
    // (visited already, or a wall) or is open ground to enter.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Probe(int x, int y, byte wallWhenOiled, int openStamp, int visitStamp)
    {
        if ((uint)x >= (uint)width || (uint)y >= (uint)height)
        {
            return Leak;
        }
        var index = x + y * width;
        var bits = flags[index];
        if (invalidMarks[index] == openStamp || (bits & BurnableCellLedger.CanBurn) == 0)
        {
            return Leak;
        }
        return checkedMarks[index] == visitStamp || IsWall(bits, wallWhenOiled) ? Skip : Open;
    }

    /// <summary>
    /// Open ground is mostly crossed in straight runs toward +x, each cell's first neighbour.
    /// Looks along the run first: when it ends in a leak, the search fails there and its cells
    /// only need their open marks; otherwise they are entered in the same order as one by one,
    /// without a round through the frames.
    /// </summary>
    private bool FollowRun(int runStart, int runY, byte wallWhenOiled, int openStamp, int visitStamp, ref int depth)
    {
        var flags = this.flags;
        var invalidMarks = this.invalidMarks;
        var checkedMarks = this.checkedMarks;
        var row = runY * width;
        var runEnd = runStart;
        while (true)
        {
            if (runEnd >= width)
            {
                return LeakAlongRun(row, runStart, runEnd);
            }
            var bits = flags[row + runEnd];
            if (invalidMarks[row + runEnd] == openStamp || (bits & BurnableCellLedger.CanBurn) == 0)
            {
                return LeakAlongRun(row, runStart, runEnd);
            }
            if (checkedMarks[row + runEnd] == visitStamp || IsWall(bits, wallWhenOiled))
            {
                break;
            }
            runEnd++;
        }
        stack[depth - 1].next = 1;
        for (var rx = runStart; rx < runEnd; rx++)
        {
            Enter(row + rx, rx, runY, visitStamp, ref depth, 1);
        }
        return true;
    }

    private bool LeakAlongRun(int row, int runStart, int runEnd)
    {
        var invalidMarks = ledger.invalidMarks;
        for (var rx = runStart; rx < runEnd; rx++)
        {
            invalidMarks[row + rx] = ledger.operationStamp;
        }
        MarkAreaOpen();
        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Enter(int index, int x, int y, int visitStamp, ref int depth, int next)
    {
        area.Add(cells[index]);
        checkedMarks[index] = visitStamp;
        if (depth == stack.Length)
        {
            Array.Resize(ref stack, stack.Length * 2);
        }
        stack[depth++] = new GridSearchFrame(x, y) { next = next };
    }

    private void MarkAreaOpen()
    {
        var openStamp = ledger.operationStamp;
        var invalidMarks = ledger.invalidMarks;
        foreach (var cell in area)
        {
            invalidMarks[cell.index] = openStamp;
        }
        area.Clear();
    }
}
