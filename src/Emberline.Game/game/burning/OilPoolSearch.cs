using Emberline.Engine;

/// <summary>
/// Gathers the pool of oil connected to a cell through the eight neighbours, for the fire that
/// runs along it. The pool is a set: the fire that spreads over it reaches each cell by its
/// distance from the start, whatever the order of the list. So the pool is gathered by runs of
/// oiled cells along the rows, which reads each row of it once instead of every cell's eight
/// neighbours.
/// </summary>
internal sealed class OilPoolSearch
{
    private GridSearchFrame[] seeds = new GridSearchFrame[64];
    private BurnableCell[] cells = [];
    private BurnableCellLedger ledger = new(0, 0);
    private int width;
    private int height;
    private int seedCount;

    /// <summary>Points the search at a grid's cells; called whenever the grid makes new ones.</summary>
    public void Bind(BurnableCell[] gridCells, BurnableCellLedger gridLedger, Vector2Int size)
    {
        cells = gridCells;
        ledger = gridLedger;
        width = size.X;
        height = size.Y;
    }

    /// <summary>
    /// Gathers the pool through <paramref name="p"/>: every oiled cell into
    /// <paramref name="fullZone"/> (when given), those not burning yet into
    /// <paramref name="newZone"/>, and marks every cell looked at visited, oiled or not: the
    /// pool and the ring of cells around it (the ring is read from the pool's marks, see
    /// <see cref="BurnableCell.currentZoneChecked"/>). Returns the pool's size. Called once per
    /// operation, on fresh marks.
    /// </summary>
    public int Gather(List<BurnableCell> newZone, List<BurnableCell>? fullZone, Vector2Int p)
    {
        if ((uint)p.X >= (uint)width || (uint)p.Y >= (uint)height)
        {
            return 0;
        }
        var checkedMarks = ledger.checkedMarks;
        var start = p.X + p.Y * width;
        if (checkedMarks[start] == ledger.checkStamp)
        {
            return 0;
        }
        checkedMarks[start] = ledger.checkStamp;
        if ((ledger.flags[start] & BurnableCellLedger.Oiled) == 0)
        {
            return 0;
        }
        ledger.poolWalkStamp = ledger.checkStamp;
        var size = 0;
        seedCount = 0;
        PushSeed(p.X, p.Y);
        while (seedCount > 0)
        {
            var seed = seeds[--seedCount];
            if (ledger.poolMarks[seed.y * width + seed.x] != ledger.poolStamp)
            {
                size += JoinRun(newZone, fullZone, seed.x, seed.y);
            }
        }
        return size;
    }

    // The whole run of oiled cells through the seed joins the pool; the oiled runs above and
    // below it, corners included, are seeds of more. Returns the run's length.
    private int JoinRun(List<BurnableCell> newZone, List<BurnableCell>? fullZone, int x, int y)
    {
        var flags = ledger.flags;
        var poolMarks = ledger.poolMarks;
        var poolStamp = ledger.poolStamp;
        var row = y * width;
        var left = x;
        while (left > 0 && (flags[row + left - 1] & BurnableCellLedger.Oiled) != 0)
        {
            left--;
        }
        var right = x;
        while (right < width - 1 && (flags[row + right + 1] & BurnableCellLedger.Oiled) != 0)
        {
            right++;
        }
        for (var i = row + left; i <= row + right; i++)
        {
            if ((flags[i] & BurnableCellLedger.Burning) == 0)
            {
                newZone.Add(cells[i]);
            }
            fullZone?.Add(cells[i]);
            poolMarks[i] = poolStamp;
        }
        var from = Math.Max(0, left - 1);
        var to = Math.Min(width - 1, right + 1);
        SeedRow(y - 1, from, to);
        SeedRow(y + 1, from, to);
        return right - left + 1;
    }

    // One seed per run of oiled cells of the row between the columns that is not in the pool yet.
    private void SeedRow(int y, int from, int to)
    {
        if ((uint)y >= (uint)height)
        {
            return;
        }
        var flags = ledger.flags;
        var poolMarks = ledger.poolMarks;
        var poolStamp = ledger.poolStamp;
        var row = y * width;
        var inRun = false;
        for (var i = row + from; i <= row + to; i++)
        {
            var joins = (flags[i] & BurnableCellLedger.Oiled) != 0 && poolMarks[i] != poolStamp;
            if (joins && !inRun)
            {
                PushSeed(i - row, y);
            }
            inRun = joins;
        }
    }

    private void PushSeed(int x, int y)
    {
        if (seedCount == seeds.Length)
        {
            Array.Resize(ref seeds, seeds.Length * 2);
        }
        seeds[seedCount++] = new GridSearchFrame(x, y);
    }
}
