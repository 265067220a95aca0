/// <summary>
/// The state of one grid array's cells that the searches walk, kept in flat arrays indexed like
/// the cells so that a walk touches a few bytes per cell instead of a whole object. The search
/// marks are stamps: a cell is marked when its stamp equals the current one, so clearing a mark
/// on every cell is one increment. The cells that burn are listed, so the fire expiry walks
/// fires, not the grid.
/// </summary>
internal sealed class BurnableCellLedger
{
    public const byte CanBurn = 1;
    public const byte Oiled = 2;
    public const byte Ignited = 4;
    public const byte FillingBorder = 8;
    public const byte Burning = 16;

    public BurnableCellLedger(int cellCount)
    {
        flags = new byte[cellCount];
        Array.Fill(flags, (byte)(CanBurn | FillingBorder));
        checkedMarks = new int[cellCount];
        invalidMarks = new int[cellCount];
        queuedMarks = new int[cellCount];
        poolMarks = new int[cellCount];
        candidateMarks = new int[cellCount];
    }

    /// <summary>Per cell: <see cref="CanBurn"/>, <see cref="Oiled"/>, <see cref="Ignited"/>, <see cref="FillingBorder"/>, <see cref="Burning"/>.</summary>
    public readonly byte[] flags;

    /// <summary>A cell is visited by the search when its mark equals <see cref="checkStamp"/>.</summary>
    public readonly int[] checkedMarks;

    /// <summary>A cell is found open in this operation when its mark equals <see cref="operationStamp"/>.</summary>
    public readonly int[] invalidMarks;

    /// <summary>A cell's position waits in the oil-burn queue when its mark equals <see cref="queueStamp"/>.</summary>
    public readonly int[] queuedMarks;

    /// <summary>A cell belongs to the latest oil pool found when its mark equals <see cref="poolStamp"/>.</summary>
    public readonly int[] poolMarks;

    /// <summary>A cell is already a candidate of the multi-cell search when its mark equals <see cref="candidateStamp"/>.</summary>
    public readonly int[] candidateMarks;

    public int operationStamp = 1;
    public int checkStamp = 1;
    public int queueStamp = 1;
    public int poolStamp = 1;
    public int candidateStamp = 1;

    public readonly List<BurnableCell> burningCells = new();
}
