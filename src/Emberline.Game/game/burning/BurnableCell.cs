using Emberline.Engine;

/// <summary>One cell of a <see cref="BurnableGrid"/>: its oil, its fire and the marks of the closed-area search.</summary>
public sealed class BurnableCell
{
    private readonly BurnableCellLedger ledger;
    private bool isBurning;

    internal int checkedMark;
    internal int invalidMark;
    internal int queuedMark;
    internal int poolMark;
    internal int candidateMark;
    internal int burningSlot = -1;

    internal BurnableCell(Vector2Int cellPos, BurnableCellLedger ledger)
    {
        this.cellPos = cellPos;
        this.ledger = ledger;
    }

    /// <summary>The cell's own grid position (x column, y row).</summary>
    public Vector2Int cellPos;

    /// <summary>False outside the playable ground: such a cell never takes oil or fire, and a closed-area search that reaches it fails.</summary>
    public bool canBurn = true;

    public bool oiled;

    /// <summary>Part of a fire fill that has started and will reach the cell; cleared when its fire ends.</summary>
    public bool ignited;

    /// <summary>Whether the cell, while burning or ignited, is a wall for the closed-area search.</summary>
    public bool fillingBorder = true;

    /// <summary>The cell is on fire. Written by the grid; the fire ends by itself at <see cref="endBurnTime"/>.</summary>
    public bool burning
    {
        get => isBurning;
        set
        {
            if (isBurning == value)
            {
                return;
            }
            isBurning = value;
            var list = ledger.burningCells;
            if (value)
            {
                burningSlot = list.Count;
                list.Add(this);
            }
            else
            {
                var last = list[^1];
                list[burningSlot] = last;
                last.burningSlot = burningSlot;
                list.RemoveAt(list.Count - 1);
                burningSlot = -1;
            }
        }
    }

    /// <summary>Game time at which the fire goes out.</summary>
    public float endBurnTime;

    /// <summary>Game time at which the current fire started.</summary>
    public float startBurnTime;

    /// <summary>Game time of the cell's next fire particle; 0 whenever the cell starts burning.</summary>
    public float nextFireEmitTime;

    /// <summary>Game time of the cell's next oil particle.</summary>
    public float nextOilEmitTime;

    /// <summary>Visited mark of the search in progress.</summary>
    public bool currentZoneChecked
    {
        get => checkedMark == ledger.checkStamp;
        set => checkedMark = value ? ledger.checkStamp : 0;
    }

    /// <summary>The cell was found to belong to an open area during the current fill operation.</summary>
    public bool invalidZone
    {
        get => invalidMark == ledger.operationStamp;
        set => invalidMark = value ? ledger.operationStamp : 0;
    }

    /// <summary>Distance in cells from the start cell of the latest fill that contains the cell.</summary>
    public float distFromFillCenter;
}
