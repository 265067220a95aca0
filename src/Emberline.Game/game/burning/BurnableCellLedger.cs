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

    public BurnableCellLedger(int width, int height)
    {
        this.width = width;
        this.height = height;
        var cellCount = width * height;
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

    private readonly int width;
    private readonly int height;

    /// <summary>
    /// A cell is visited by the search when its mark equals <see cref="checkStamp"/>, and not
    /// visited when it equals minus that stamp; otherwise it is visited when the latest pool
    /// search belongs to this stamp and the cell or one of its eight neighbours is in the pool.
    /// </summary>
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

    /// <summary>The <see cref="checkStamp"/> of the operation whose pool search marked <see cref="poolMarks"/>.</summary>
    public int poolWalkStamp;

    public readonly List<BurnableCell> burningCells = new();

    public bool IsVisited(int index)
    {
        var mark = checkedMarks[index];
        if (mark == checkStamp)
        {
            return true;
        }
        if (mark == -checkStamp || poolWalkStamp != checkStamp)
        {
            return false;
        }
        // The pool search looks at every neighbour of every cell of the pool.
        int x = index % width, y = index / width;
        for (var ny = Math.Max(0, y - 1); ny <= Math.Min(height - 1, y + 1); ny++)
        {
            for (var nx = Math.Max(0, x - 1); nx <= Math.Min(width - 1, x + 1); nx++)
            {
                if (poolMarks[nx + ny * width] == poolStamp)
                {
                    return true;
                }
            }
        }
        return false;
    }

    public void SetVisited(int index, bool value) => checkedMarks[index] = value ? checkStamp : -checkStamp;

    /// <summary>
    /// Begins a search operation: every cell's visited and open marks are cleared by moving the
    /// stamps. Before a stamp could run out, the marks are cleared for real and the stamps start over.
    /// </summary>
    public void BeginOperation()
    {
        if (operationStamp >= int.MaxValue - 1 || checkStamp >= int.MaxValue - 2 * (flags.Length + 16))
        {
            Array.Clear(invalidMarks);
            Array.Clear(checkedMarks);
            poolWalkStamp = 0;
            operationStamp = 0;
            checkStamp = 0;
        }
        operationStamp++;
        checkStamp++;
    }
}
