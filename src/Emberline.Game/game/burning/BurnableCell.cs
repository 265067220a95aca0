using Emberline.Engine;

/// <summary>
/// One cell of a <see cref="BurnableGrid"/>: its oil, its fire and the marks of the closed-area
/// search. The flags and marks live in the grid's flat arrays, where the searches walk them.
/// </summary>
public sealed class BurnableCell
{
    private readonly BurnableCellLedger ledger;
    internal readonly int index;
    internal int burningSlot = -1;

    internal BurnableCell(Vector2Int cellPos, int index, BurnableCellLedger ledger)
    {
        this.cellPos = cellPos;
        this.index = index;
        this.ledger = ledger;
    }

    /// <summary>The cell's own grid position (x column, y row).</summary>
    public Vector2Int cellPos;

    /// <summary>False outside the playable ground: such a cell never takes oil or fire, and a closed-area search that reaches it fails.</summary>
    public bool canBurn
    {
        get => Has(BurnableCellLedger.CanBurn);
        set => Set(BurnableCellLedger.CanBurn, value);
    }

    public bool oiled
    {
        get => Has(BurnableCellLedger.Oiled);
        set => Set(BurnableCellLedger.Oiled, value);
    }

    /// <summary>Part of a fire fill that has started and will reach the cell; cleared when its fire ends.</summary>
    public bool ignited
    {
        get => Has(BurnableCellLedger.Ignited);
        set => Set(BurnableCellLedger.Ignited, value);
    }

    /// <summary>Whether the cell, while burning or ignited, is a wall for the closed-area search.</summary>
    public bool fillingBorder
    {
        get => Has(BurnableCellLedger.FillingBorder);
        set => Set(BurnableCellLedger.FillingBorder, value);
    }

    /// <summary>The cell is on fire. Written by the grid; the fire ends by itself at <see cref="endBurnTime"/>.</summary>
    public bool burning
    {
        get => Has(BurnableCellLedger.Burning);
        set
        {
            if (burning == value)
            {
                return;
            }
            Set(BurnableCellLedger.Burning, value);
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
        get => ledger.IsVisited(index);
        set => ledger.SetVisited(index, value);
    }

    /// <summary>The cell was found to belong to an open area during the current fill operation.</summary>
    public bool invalidZone
    {
        get => ledger.invalidMarks[index] == ledger.operationStamp;
        set => ledger.invalidMarks[index] = value ? ledger.operationStamp : 0;
    }

    /// <summary>Distance in cells from the start cell of the latest fill that contains the cell.</summary>
    public float distFromFillCenter;

    private bool Has(byte flag) => (ledger.flags[index] & flag) != 0;

    private void Set(byte flag, bool value)
    {
        ref var bits = ref ledger.flags[index];
        bits = value ? (byte)(bits | flag) : (byte)(bits & ~flag);
    }
}
