using Emberline.Engine;

/// <summary>
/// The oiled cells of one <see cref="BurnableGrid"/> that caught fire since its last update, in
/// <see cref="BurnableGrid.pendingOilBurnStart"/>, and their burning: each update sets the pool
/// of oil around every queued cell alight once, however many of its cells were queued. Whether
/// a cell waits in the queue is a stamp of the cell ledger, so queueing costs no search.
/// </summary>
internal sealed class OilBurnQueue
{
    private readonly BurnableGrid grid;

    public OilBurnQueue(BurnableGrid grid)
    {
        this.grid = grid;
    }

    /// <summary>Queues an oiled cell inside the grid, once.</summary>
    public void Push(Vector2Int startPos)
    {
        if (!grid.PosValid(startPos))
        {
            return;
        }
        var ledger = grid.Ledger;
        var index = grid.IndexOf(startPos);
        if ((ledger.flags[index] & BurnableCellLedger.Oiled) != 0 && ledger.queuedMarks[index] != ledger.queueStamp)
        {
            ledger.queuedMarks[index] = ledger.queueStamp;
            grid.pendingOilBurnStart.Add(startPos);
        }
    }

    /// <summary>Marks the queued positions on fresh cells: the queue outlives the cells it was made on.</summary>
    public void MarkQueued()
    {
        var ledger = grid.Ledger;
        foreach (var p in grid.pendingOilBurnStart)
        {
            if (grid.PosValid(p))
            {
                ledger.queuedMarks[grid.IndexOf(p)] = ledger.queueStamp;
            }
        }
    }

    /// <summary>Sets the pool of every queued cell burning, the latest queued first, and empties the queue.</summary>
    public void BurnPending()
    {
        var pending = grid.pendingOilBurnStart;
        var ledger = grid.Ledger;
        while (pending.Count > 0)
        {
            var position = pending[^1];
            pending.RemoveAt(pending.Count - 1);
            Unqueue(position);
            if (grid.LightPool(position, null) == 0)
            {
                continue;
            }
            // The rest of the pool is alight now: its queued cells leave the queue.
            var poolStamp = ledger.poolStamp;
            var kept = 0;
            for (var i = 0; i < pending.Count; i++)
            {
                var p = pending[i];
                if (grid.PosValid(p) && ledger.poolMarks[grid.IndexOf(p)] == poolStamp)
                {
                    Unqueue(p);
                    continue;
                }
                pending[kept++] = p;
            }
            pending.RemoveRange(kept, pending.Count - kept);
        }
        pending.Clear();
        ledger.queueStamp++;
    }

    private void Unqueue(Vector2Int position)
    {
        if (grid.PosValid(position))
        {
            grid.Ledger.queuedMarks[grid.IndexOf(position)] = 0;
        }
    }
}
